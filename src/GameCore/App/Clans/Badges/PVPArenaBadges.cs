using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Assets.Sprites;

namespace Halvorn.GameCore.App.Clans.Badges;

/// <summary>
/// The badges of the PvP arena: one per season ("arena_season_N", its progress the season's number) and the top
/// league's ("arena_top_league", reached once a season ended in the arena's top league). The family brings no
/// definitions of its own: the game's badge repository defines these ids.
/// </summary>
public sealed class PVPArenaBadges(PlayerBadgesStorage storage) : BaseAdditionalBadges<PlayerBadge>
{
    private const string SeasonBadgeTemplate = "arena_season_{0}";
    private const string TopLeagueBadgeKey = "arena_top_league";

    /// <summary>The badge of season <paramref name="seasonId"/> takes the season's number as its progress.</summary>
    public void UpdatePVPArenaSeasonProgress(int seasonId) =>
        storage.UpdateBadgeProgress(string.Format(System.Globalization.CultureInfo.InvariantCulture, SeasonBadgeTemplate, seasonId), seasonId, false);

    public void UpdatePVPArenaTopLeagueProgress() => storage.UpdateBadgeProgress(TopLeagueBadgeKey, 1, false);

    /// <summary>Whether the player owns the top league's badge at a level.</summary>
    public bool TopLeagueBadgeUnlocked => storage.FindBadgeById(TopLeagueBadgeKey) is { Level: > 0 };

    /// <summary>The top league's badge's large icon at its first level; none while the game does not define it.</summary>
    public AddressableSprite? TopLeagueBadgeIcon => storage.BadgeDataContainer.GetLargeIcon(TopLeagueBadgeKey, 1, BadgeOffsetType.CurrentIcon);

    /// <summary>Season <paramref name="seasonId"/>'s badge's large icon at its first level; none while the game does not define it.</summary>
    public AddressableSprite? SeasonBadgeIcon(int seasonId) => storage.BadgeDataContainer.GetLargeIcon(
        string.Format(System.Globalization.CultureInfo.InvariantCulture, SeasonBadgeTemplate, seasonId), 1, BadgeOffsetType.CurrentIcon);
}
