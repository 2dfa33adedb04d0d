namespace Halvorn.GameCore.App.DailyLogin;

/// <summary>The run-time copy of one reward kind's look on the daily-login panel.</summary>
public sealed record RewardItemView(int Type, string? LocalizationKey, bool Shine, uint BackgroundColor,
    uint RewardCountTextColor, uint RewardNameTextColor, uint RewardTakeColor)
{
    public static RewardItemView From(RewardViewConfig c) => new(c.type, c.localizationKey, c.shine, c.backgroundColor,
        c.rewardCountTextColor, c.rewardNameTextColor, c.rewardTakeColor);
}
