namespace Halvorn.GameCore.App.Rewards;

/// <summary>What a set of rewards is given for; the name appears in logs and lets the game tell grants apart.</summary>
public sealed class RewardContext(string context)
{
    public static readonly RewardContext AppUpdateContext = new("AppUpdateFeature");
    public static readonly RewardContext QuestContext = new("Quest");
    public static readonly RewardContext QuestsChestContext = new("QuestsChest");

    public string Context { get; } = context;

    public override string ToString() => Context;
}
