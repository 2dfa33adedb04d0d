namespace Halvorn.GameCore.App.Rewards;

/// <summary>The views of one reward kind: its default one and one per place.</summary>
public sealed class RewardCollection
{
    public string rewardType = string.Empty;
    public RewardPrefabConfig? defaultRewardConfig;
    public List<RewardPrefabConfig> rewardPrefabConfig = [];

    public string RewardType => rewardType;

    public RewardPrefabConfig? DefaultRewardConfig => defaultRewardConfig;

    public IReadOnlyList<RewardPrefabConfig> RewardPrefabConfig => rewardPrefabConfig;
}
