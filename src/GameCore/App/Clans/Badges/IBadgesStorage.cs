using Halvorn.GameCore.App.Adapters;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.Badges;

/// <summary>
/// What a badge view asks of either badge storage, the player's or the clan's: the definitions, the badges owned and
/// the update that redraws it.
/// </summary>
public interface IBadgesStorage<T>
    where T : class, IBadge
{
    event Block? OnBadgesUpdate;

    bool CanSetActiveBadge { get; }

    IBadgeDataContainer BadgeDataContainer { get; }

    IReadOnlyList<IGameBadgeConfiguration> GameBadges { get; }

    /// <summary>The badges owned; none (an empty list) where the storage has no owner, as the clan's outside a clan.</summary>
    IReadOnlyList<T> BadgeList { get; }

    IGameBadgeConfiguration? FindGameBadgeById(string? id);

    T? FindBadgeById(string? id);

    /// <summary>
    /// The translated description of a badge's level index <paramref name="levelOffset"/> + <paramref name="badgeLevel"/>
    /// (-1 and the reached level describe that level, 0 the next step); the definition is looked up by id when not given.
    /// None for an unknown badge.
    /// </summary>
    string? GetLocalizedDescription(string? id, int levelOffset, int badgeLevel, IGameBadgeConfiguration? gameBadge);

    void UpdateBadges();
}
