/*
 * Derives from the with-badge alert, so a type test for that base matches this one too; test for
 * this type first.
 */
namespace Halvorn.GameCore.App.PVPArena;

public sealed class PVPArenaSeasonEndedWithoutBadgeAlert(int season, int league) : PVPArenaSeasonEndedWithBadgeAlert(season, league);
