using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Adapters;

/// <summary>
/// A badge's run-time definition: its levels (copied), how it is obtained and whether its levels go to the clan
/// server. A level beyond the list has no price and an infinite threshold, so no further level can be reached.
/// </summary>
public sealed class CoreBadge : IGameBadgeConfiguration
{
    private readonly List<IBadgeLevelConfiguration> levels;

    public CoreBadge(string id, bool shouldSplitLevels, bool hasSynchronization, IEnumerable<IBadgeLevelConfiguration> levels, int maxLevel, BadgeType badgeType)
    {
        Id = id;
        ShouldSplitLevels = shouldSplitLevels;
        HasSynchronization = hasSynchronization;
        this.levels = new List<IBadgeLevelConfiguration>(levels);
        MaxLevel = maxLevel;
        BadgeType = badgeType;
    }

    public string Id { get; }

    public bool ShouldSplitLevels { get; }

    public bool HasSynchronization { get; }

    public int MaxLevel { get; }

    public BadgeType BadgeType { get; }

    /// <summary>How many levels are listed (overrides may append some beyond <see cref="MaxLevel"/>).</summary>
    public int LevelCount => levels.Count;

    public double GetUpgradeValue(int currentLevel) =>
        currentLevel >= 0 && currentLevel < levels.Count ? levels[currentLevel].UpgradeValue : double.PositiveInfinity;

    public int? GetPrice(int currentLevel) => currentLevel >= 0 && currentLevel < levels.Count ? levels[currentLevel].Price : null;

    /// <summary>Appends a level past the list; replaces the numbers of an existing one, keeping its icons and unit key.</summary>
    public void AddLevelConfiguration(int level, IBadgeLevelConfiguration configuration)
    {
        if (level >= levels.Count)
        {
            levels.Insert(Math.Min(level, levels.Count), configuration);
            return;
        }

        levels[level] = new BadgeLevelConfiguration(levels[level], configuration.UpgradeValue, configuration.Price);
    }

    /// <summary>Level overrides keyed by level index ("0", "1", ...); a key that is not a whole number is skipped.</summary>
    public void FromJson(JToken? data)
    {
        if (data is not JObject o)
        {
            return;
        }

        foreach (var (key, value) in o)
        {
            if (int.TryParse(key, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var level))
            {
                AddLevelConfiguration(level, new BadgeLevelData(value));
            }
        }
    }
}
