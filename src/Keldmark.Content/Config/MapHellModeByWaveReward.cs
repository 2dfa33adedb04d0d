/*
 * Ties a reward and its probability to a wave number.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config;

/// <summary>A hell-mode reward by wave.</summary>
public sealed class MapHellModeByWaveReward
{
    public readonly int wave;
    public readonly float probability;
    public readonly MapRewardBase rewardBase;

    public MapHellModeByWaveReward(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        wave = node.Number("wave");
        probability = node.Decimal("probability");
        // A missing reward is read as an empty object, so rewardBase is never null; its tower skin
        // is then -1, for example.
        rewardBase = new MapRewardBase(node.Present("reward") ?? new JObject());
    }
}
