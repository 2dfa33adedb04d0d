
/*
 * Holds a badge's description, flags and levels as public fields, with read-only properties that
 * return the current field values.
 */
namespace Halvorn.Keldmark.Config.Views;

/// <summary>A badge as the game ships it.</summary>
public sealed class BundledBadgeConfiguration
{
    public string id = string.Empty;
    public string description = string.Empty;
    public bool shouldSplitLevels;
    public bool hasSynchronization;
    public List<BundledBadgeLevelConfiguration> levels = new();
    public int badgeType;

    public string Id => id;
    public string Description => description;
    public bool ShouldSplitLevels => shouldSplitLevels;
    public bool HasSynchronization => hasSynchronization;
    public IReadOnlyList<BundledBadgeLevelConfiguration> Levels => levels;
    public int BadgeType => badgeType;
    /// <summary>
    /// Derived from the list on each read: three levels give 3, and an empty list gives 0.
    /// </summary>
    public int MaxLevel => levels.Count;
}
