using System.Globalization;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>One step of a battle pass: its threshold, the free and paid rewards and the skip price.</summary>
public sealed class BattlePassWave : BaseEntity
{
    public readonly int wave;
    public readonly RewardBase? freeReward;
    public readonly RewardBase? passReward;
    public readonly RewardBase? replaceFreeReward;
    public readonly RewardBase? replacePassReward;
    public readonly CurrencyAmount skipPrice;
    public readonly int skipCount;

    public BattlePassWave(JToken? node)
        : base(node)
    {
        wave = node.Number("wave");
        freeReward = OptionalReward(node, "free_reward");
        passReward = OptionalReward(node, "pass_reward");
        replaceFreeReward = OptionalReward(node, "replace_free_reward");
        replacePassReward = OptionalReward(node, "replace_pass_reward");
        skipPrice = node.AmountFromNumber("skip_price");
        skipCount = node.Number("skip_count");
    }

    /// <summary>
    /// The key under which the battle-pass state tracks this step: "wave_base_{step}" for the passes 1 and 2,
    /// "wave_base_{step}_{pass}" for every other pass.
    /// </summary>
    public string GetWaveBaseKey(BattlePassBase baseData) => baseData.Id is 1 or 2
        ? string.Format(CultureInfo.InvariantCulture, "wave_base_{0}", Id)
        : string.Format(CultureInfo.InvariantCulture, "wave_base_{0}_{1}", Id, baseData.Id);

    internal static RewardBase? OptionalReward(JToken? node, string key) =>
        node.Present(key) is { } reward ? new RewardBase(reward) : null;
}
