/*
 * Reads one chest of the clan daily event from JSON, an entity that adds only its reward.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>A chest of the clan daily event.</summary>
public class ClanDailyEventChestBase : BaseEntity
{
    public readonly RewardBase reward;

    public ClanDailyEventChestBase(JToken? node)
        : base(node)
    {
        // The reward is built unconditionally, unlike the optional rewards of BattlePassWave.
        reward = new RewardBase(node.Present("reward"));
    }
}
