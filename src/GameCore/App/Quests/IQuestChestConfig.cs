namespace Halvorn.GameCore.App.Quests;

public interface IQuestChestConfig
{
    string Type { get; }

    bool ResetAfterComplete { get; }

    int KeysAmountToComplete { get; }

    /// <summary>The rewards as JSON text, read by the rewards feature; null when none.</summary>
    string? Rewards { get; }
}
