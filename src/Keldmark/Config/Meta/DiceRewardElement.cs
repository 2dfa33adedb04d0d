using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>One face of a dice: the main reward and the one given when the main one can no longer be taken.</summary>
public sealed class DiceRewardElement
{
    public readonly DiceReward? MainReward;
    public readonly DiceReward? AlternativeReward;

    public DiceRewardElement(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        MainReward = node.Has("main_reward") ? new DiceReward(node.Present("main_reward")) : null;
        AlternativeReward = node.Has("alternative_reward") ? new DiceReward(node.Present("alternative_reward")) : null;
    }
}
