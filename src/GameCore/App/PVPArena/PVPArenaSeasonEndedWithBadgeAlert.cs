/*
 * Arena pop-up that holds the season and league numbers it was created with.
 */
namespace Halvorn.GameCore.App.PVPArena;

public class PVPArenaSeasonEndedWithBadgeAlert(int season, int league) : PVPArenaAlert
{
    public int Season { get; } = season;

    public int League { get; } = league;
}
