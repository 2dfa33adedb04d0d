using System.Globalization;
using Halvorn.GameCore.App.Adapters;

namespace Halvorn.GameCore.App.Clans.Badges;

/// <summary>What the player's and the clan's badges share: taking definitions from a repository and describing a level.</summary>
public static class BadgeDefinitions
{
    /// <summary>Appends the repository's run-time definitions (a later one of an id replaces the earlier in its place) and adds it to the container.</summary>
    public static void Add(List<IGameBadgeConfiguration> gameBadges, CoreBadgeDataContainer container, IBadgeConfigurationRepository? repository)
    {
        if (repository == null) return;
        foreach (var config in repository.BadgeConfigurations)
        {
            if (config.AsGameBadge is not { } definition) continue;
            var index = gameBadges.FindIndex(b => b.Id == config.Id);
            if (index >= 0) gameBadges[index] = definition;
            else gameBadges.Add(definition);
        }

        container.AddConfig(repository);
    }

    /// <summary>
    /// The translated description of a badge's level index <paramref name="levelOffset"/> + <paramref name="badgeLevel"/>:
    /// the configured text with the level's threshold in place of "{0}", written as a number, or as the unit text
    /// chosen for that count when the level names a unit (a plural text, "{0} day" or "{0} days", with the number in
    /// its own "{0}"). None for an unknown badge.
    /// </summary>
    public static string? Describe(CoreBadgeDataContainer container, IGameBadgeConfiguration? gameBadge, string? id, int levelOffset, int badgeLevel,
        Func<string, long?, string> translate)
    {
        if (gameBadge == null || id == null) return null;
        var index = Math.Max(0, levelOffset + badgeLevel);
        var value = gameBadge.GetUpgradeValue(index);
        var format = translate(container.GetDescriptionKey(id) ?? string.Empty, null);
        var unit = container.GetValueUnitKey(id, index);
        var number = value.ToString(CultureInfo.InvariantCulture);
        var argument = double.IsInfinity(value) ? "∞"
            : string.IsNullOrEmpty(unit) ? number
            : translate(unit, (long)value).Replace("{0}", number, StringComparison.Ordinal);
        return format.Replace("{0}", argument, StringComparison.Ordinal);
    }
}
