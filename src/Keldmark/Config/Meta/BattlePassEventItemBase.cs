/*
 * Reads one event item from JSON, with a list of opening entries that each carry their own regions
 * and date, and two optional rewards.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>One item of a battle-pass event: its opening dates and rewards.</summary>
public sealed class BattlePassEventItemBase : BaseEntity
{
    public readonly List<BattlePassEventItemOpenBase> openDates;
    public readonly RewardBase? freeReward;
    public readonly RewardBase? passReward;
    public readonly int rare;

    public BattlePassEventItemBase(JToken? node)
        : base(node)
    {
        openDates = node.PlainList("open_dates", e => new BattlePassEventItemOpenBase(e));
        // Shares the step's helper from BattlePassWave: a reward whose key is not present stays
        // null, so callers must check both tracks.
        freeReward = BattlePassWave.OptionalReward(node, "free_reward");
        passReward = BattlePassWave.OptionalReward(node, "pass_reward");
        rare = node.Number("rare", 1);
    }
}
