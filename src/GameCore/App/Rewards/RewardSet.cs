namespace Halvorn.GameCore.App.Rewards;

/// <summary>The rewards given together for one thing, in the order of their description; never changed.</summary>
public sealed class RewardSet(IReadOnlyList<IReward> rewards, RewardContext context)
{
    public RewardContext Context { get; } = context;

    public IReadOnlyList<IReward> Rewards { get; } = rewards;
}
