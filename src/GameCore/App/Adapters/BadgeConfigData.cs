namespace Halvorn.GameCore.App.Adapters;

/// <summary>A badge as configured: its description key, how it is obtained and its levels.</summary>
public sealed class BadgeConfigData : IBadgeConfiguration
{
    public BadgeConfigData(string id, string? description, BadgeType badgeType, IEnumerable<IBadgeLevelConfiguration> levels,
        bool shouldSplitLevels = false, bool hasSynchronization = false)
    {
        Id = id;
        Description = description;
        BadgeType = badgeType;
        Levels = levels.ToList();
        ShouldSplitLevels = shouldSplitLevels;
        HasSynchronization = hasSynchronization;
    }

    public string Id { get; }

    public string? Description { get; }

    public BadgeType BadgeType { get; }

    public int MaxLevel => Levels.Count;

    public bool ShouldSplitLevels { get; }

    public bool HasSynchronization { get; }

    public IReadOnlyList<IBadgeLevelConfiguration> Levels { get; }

    /// <summary>A new run-time definition on every call.</summary>
    public IGameBadgeConfiguration AsGameBadge => new CoreBadge(Id, ShouldSplitLevels, HasSynchronization, Levels, MaxLevel, BadgeType);
}
