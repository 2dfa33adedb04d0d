using Halvorn.GameCore.App.Rewards;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.AppUpdate;

/// <summary>What is new in this version: a title, a description and the change lines, by their localisation keys, and a reward when the news gives one.</summary>
public sealed class AppUpdateNewsAlert(string headerKey, string descriptionKey, IReadOnlyList<string> changeKeysList, RewardSet? rewardSet = null) : Alert
{
    public string HeaderKey { get; } = headerKey;

    public string DescriptionKey { get; } = descriptionKey;

    public IReadOnlyList<string> ChangeKeysList { get; } = changeKeysList;

    public RewardSet? RewardSet { get; } = rewardSet;

    /// <summary>What the description's text is formatted with ({0}, {1} ...); none: it is shown as it is.</summary>
    public IReadOnlyList<string> DescriptionArguments { get; init; } = [];

    /// <summary>Grants the reward set (the feature's one grant a run); false when nothing was given.</summary>
    public Func<RewardSet, bool>? TakeReward { get; init; }

    /// <summary>The rewards feature whose view configurations draw the reward; none draws no reward views.</summary>
    public RewardsFeature? Rewards { get; init; }

    /// <summary>The news gives at least one reward.</summary>
    public bool CanTakeReward => RewardSet is { Rewards.Count: > 0 };

    /// <summary>The player read it (its button, its close button, the back key).</summary>
    public void Dismiss() => Close();
}
