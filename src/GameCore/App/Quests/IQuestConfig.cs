namespace Halvorn.GameCore.App.Quests;

/// <summary>One quest as configured: its kind, its place in a chain, its keys, weight and rewards.</summary>
public interface IQuestConfig
{
    string Id { get; }

    string PreviousId { get; }

    string Type { get; }

    string ChestType { get; }

    int KeysAmount { get; }

    double ProgressCount { get; }

    bool DisableGotoButton { get; }

    float Probability { get; }

    /// <summary>The rewards as JSON text, read by the rewards feature; null when none.</summary>
    string? Rewards { get; }
}
