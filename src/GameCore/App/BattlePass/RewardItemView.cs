
/*
 * Copies the settable fields of a look configuration into a read-only record, value for value, so
 * later changes to the configuration do not reach existing views.
 */
namespace Halvorn.GameCore.App.BattlePass;

/// <summary>The run-time copy of one reward kind's look.</summary>
public sealed record RewardItemView(int Type, string? LocalizationKey, bool Shine, uint BackgroundColor, uint PaidBackgroundColor,
    uint RewardCountTextColor, uint RewardNameTextColor, uint PaidRewardNameTextColor)
{
    public static RewardItemView From(RewardViewConfig c) => new(c.type, c.localizationKey, c.shine, c.backgroundColor,
        c.paidBackgroundColor, c.rewardCountTextColor, c.rewardNameTextColor, c.paidRewardNameTextColor);
}
