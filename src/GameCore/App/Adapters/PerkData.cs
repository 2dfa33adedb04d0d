
namespace Halvorn.GameCore.App.Adapters;

/// <summary>A clan perk as the game describes it; the icon template is the engine's object template.</summary>
public sealed record PerkData(
    long Id,
    IClanPerkLevelDataProvider? LevelDataProvider,
    IClanPerkDescriptionProvider? DescriptionProvider,
    object? IconPrefab,
    string? BlockedIconText);
