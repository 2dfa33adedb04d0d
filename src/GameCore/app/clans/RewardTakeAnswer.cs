namespace Halvorn.GameCore.App.Clans;

/// <summary>The referrals server's answer to an invite reward: how many rewards the invited installation brought.</summary>
public sealed record RewardTakeAnswer(int rewardCount);
