using Halvorn.GameCore.App.Adapters;

namespace Halvorn.Keldmark.UI.Badges.Player;

/// <summary>The rules of the player's badges pages: which badge goes to which list, and how many rows a badge gives.</summary>
public static class PlayerBadgePages
{
    public enum Page
    {
        Info,
        Buy,
    }

    /// <summary>
    /// Whether a badge goes to a list of the get (<see cref="Page.Info"/>) or buy page. To get: below its last level
    /// and earned by play (get) or sold (buy). Owned: unlocked and not sold (get) or sold (buy).
    /// </summary>
    public static bool CanSpawn(Page page, BadgeSpawnType type, IGameBadgeConfiguration definition, IBadge? badge)
    {
        var sold = page == Page.Buy;
        return type == BadgeSpawnType.CanGetRoot
            ? (badge?.Level ?? 0) < definition.MaxLevel && definition.BadgeType == (sold ? BadgeType.Purchasable : BadgeType.Achievable)
            : badge is { Unlocked: true } && (badge.Type == BadgeType.Purchasable) == sold;
    }

    /// <summary>The target levels of an owned badge's rows: one per level reached for a badge that splits its levels, else one row for the badge (-1).</summary>
    public static IReadOnlyList<int> OwnedTargets(IGameBadgeConfiguration definition, IBadge? badge)
    {
        if (!definition.ShouldSplitLevels) return [-1];
        var top = Math.Min(Math.Max(badge?.Level ?? 0, 0), definition.MaxLevel);
        return top <= 0 ? [] : Enumerable.Range(1, top).ToList();
    }
}
