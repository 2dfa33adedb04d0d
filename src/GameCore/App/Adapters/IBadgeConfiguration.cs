
/*
 * Describes a badge as configured, with its levels in index order; AsGameBadge gives the run-time
 * definition, or null when there is none.
 */
namespace Halvorn.GameCore.App.Adapters;

public interface IBadgeConfiguration
{
    string Id { get; }

    string? Description { get; }

    BadgeType BadgeType { get; }

    int MaxLevel { get; }

    bool ShouldSplitLevels { get; }

    bool HasSynchronization { get; }

    IReadOnlyList<IBadgeLevelConfiguration> Levels { get; }

    IGameBadgeConfiguration? AsGameBadge { get; }
}
