using Halvorn.GameCore.App.Assets.Sprites;

namespace Halvorn.GameCore.App.Adapters;

/// <summary>
/// The icons and descriptions of the badges a storage knows, by badge id. Callers pass an offset of -1 to show a
/// badge at level L with the configuration of the level it reached (index L - 1), 0 for the next step.
/// </summary>
public sealed class CoreBadgeDataContainer : IBadgeDataContainer
{
    private readonly Dictionary<string, IBadgeConfiguration> badgeConfigs = new(StringComparer.Ordinal);

    public IBadgeConfiguration? FindConfiguration(string? id) => !string.IsNullOrEmpty(id) && badgeConfigs.TryGetValue(id, out var c) ? c : null;

    /// <summary>The level configuration at index level + offset (a negative index counts as 0), or none past the last level.</summary>
    public IBadgeLevelConfiguration? FindLevelData(string? id, int level, BadgeOffsetType badgeOffset)
    {
        if (FindConfiguration(id) is not { } config)
        {
            return null;
        }

        var index = Math.Max(0, level + (int)badgeOffset);
        return index < config.Levels.Count ? config.Levels[index] : null;
    }

    public AddressableSprite? GetLargeIcon(string id, int level, BadgeOffsetType badgeOffset) => FindLevelData(id, level, badgeOffset)?.LargeIcon;

    public AddressableSprite? GetMediumIcon(string id, int level, BadgeOffsetType badgeOffset) =>
        FindLevelData(id, level, badgeOffset) is { } data ? data.MediumIcon ?? data.LargeIcon : null;

    public AddressableSprite? GetSmallIcon(string id, int level, BadgeOffsetType badgeOffset) =>
        FindLevelData(id, level, badgeOffset) is { } data ? data.SmallIcon ?? data.MediumIcon ?? data.LargeIcon : null;

    public string? GetDescriptionKey(string id) => FindConfiguration(id)?.Description;

    /// <summary>The unit key of level index <paramref name="level"/>, or none.</summary>
    public string? GetValueUnitKey(string? id, int level) =>
        FindConfiguration(id) is { } config && level >= 0 && level < config.Levels.Count ? config.Levels[level].ValueUnitKey : null;

    /// <summary>Adds every configuration of the repository under its id (a later one with the same id replaces the earlier).</summary>
    public void AddConfig(IBadgeConfigurationRepository repository)
    {
        foreach (var config in repository.BadgeConfigurations)
        {
            badgeConfigs[config.Id] = config;
        }
    }
}
