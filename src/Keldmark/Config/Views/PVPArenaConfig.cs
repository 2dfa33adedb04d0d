/*
 * Pairs each arena league with its icon, chest picture and two colours; LeagueContainerList
 * exposes the same list as read-only, not a copy of it.
 */
using Halvorn.Keldmark.Config.Meta;

namespace Halvorn.Keldmark.Config.Views;

public sealed class PVPArenaConfig
{
    public const string DefaultFile = "views/pvp_arena_leagues.json";

    public sealed class LeagueContainer { public PVPArenaLeague league; public string? iconSprite; public string? chestSprite; public string bgColor = "#FFFFFF"; public string mainColor = "#FFFFFF"; }

    public List<LeagueContainer> leagueContainerList = new();

    public IReadOnlyList<LeagueContainer> LeagueContainerList => leagueContainerList;
}
