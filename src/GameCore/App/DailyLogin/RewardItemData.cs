namespace Halvorn.GameCore.App.DailyLogin;

/// <summary>The rewards of one stage of the panel: its day and both rewards.</summary>
public sealed class RewardItemData(DailyLoginRewardsConfig config)
{
    public int Day { get; } = config.Day;

    public DailyLoginReward? MainReward { get; } = config.MainReward;

    public DailyLoginReward? AlternativeReward { get; } = config.AlternativeReward;

    public bool IsMainRewardEmpty => MainReward is null;

    public bool IsAlternativeRewardEmpty => AlternativeReward is null;
}
