namespace Halvorn.GameCore.App.Referrals;

/// <summary>A verified answer to a take: how many rewards it took and the installations it names.</summary>
public sealed class RewardTakeAnswer(int rewardCount, IReadOnlyList<RewardedItem> rewards)
{
    public int RewardCount { get; } = rewardCount;

    public IReadOnlyList<RewardedItem> Rewards { get; } = rewards;
}
