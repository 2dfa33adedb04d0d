using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans.Badges;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>The player's badges as the clan side keeps them: definitions, progress and the ready signal.</summary>
public interface IPlayerBadgesStorage
{
    /// <summary>Raised when the badge definitions and levels are loaded (each time the game connects to the clans).</summary>
    event Action? OnBadgesInitialized;

    /// <summary>The ids of the configured badges, in configuration order.</summary>
    IReadOnlyList<string> BadgeIds { get; }

    IBadge? FindBadgeById(string id);

    /// <summary>Adds <paramref name="progress"/> (delta) or sets it; creates the badge when the player has none; ignores unknown ids.</summary>
    void UpdateBadgeProgress(string id, double progress, bool isDeltaProgress);

    void UnblockPeriodicCheck();

    /// <summary>The badges with their definitions, levels and the shown badge.</summary>
    PlayerBadgesStorage Core { get; }
}
