
namespace Halvorn.Keldmark.Config.Views;

/// <summary>The PvP arena's season badges and elite season badges.</summary>
public sealed class PVPArenaBadgeRepository
{
    public const string DefaultFile = "views/pvp_arena_badges.json";

    public List<PVPArenaBadgeConfiguration> badges = new();
    public List<PVPArenaBadgeConfiguration> eliteBadges = new();

    public IReadOnlyList<PVPArenaBadgeConfiguration> SeasonBadges => badges;
    public IReadOnlyList<PVPArenaBadgeConfiguration> EliteSeasonBadges => eliteBadges;

    /// <summary>The badge of season <paramref name="id"/> (the season number as exact decimal text), or none.</summary>
    public PVPArenaBadgeConfiguration? GetBySeasonId(string? id) => badges.Find(b => string.Equals(b.seasonId, id, StringComparison.Ordinal));

    public PVPArenaBadgeConfiguration? GetEliteBySeasonId(string? id) => eliteBadges.Find(b => string.Equals(b.seasonId, id, StringComparison.Ordinal));

    /// <summary>Adds every season badge, then every elite one, to the player's badges.</summary>
    public void AddTo(PlayerBadgeViewConfig player)
    {
        foreach (var b in badges) player.AddBadgeConfiguration(b.badgeConfiguration);
        foreach (var b in eliteBadges) player.AddBadgeConfiguration(b.badgeConfiguration);
    }
}
