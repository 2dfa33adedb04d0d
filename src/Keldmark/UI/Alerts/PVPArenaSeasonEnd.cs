using System.Globalization;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;
using Halvorn.Keldmark.Game.Platform;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// What the end of an arena season does: whether its badge was earned (the badge league reached), and the closing of
/// its alert: the analytics event, then either the elite badge screen (an Elite season where the configuration gives
/// that badge after the end) or the season badges, and in every case the season end marked shown, so the alert comes
/// once per season.
/// </summary>
public static class PVPArenaSeasonEnd
{
    public static bool BadgeEarned(PVPArenaLeague league, PVPArenaBase arena) => league >= arena.leagueToGetBadge;

    private static bool OpensEliteBadgeScreen(PVPArenaLeague league, PVPArenaBase arena) => league == PVPArenaLeague.Elite && arena.giveEliteBadgeAfterEnd;

    /// <summary>The fields the analytics event carries (not the server's whole answer).</summary>
    public static string AnalyticsFields(PVPArenaSeasonEndAlert alert) => new JObject
    {
        ["season"] = alert.Season,
        ["league"] = alert.League.ToString(),
        ["points"] = alert.Points,
    }.ToString(Newtonsoft.Json.Formatting.None);

    public static void Close(GameWorld? world, PVPArenaBase? arena, PVPArenaSeasonEndAlert alert, PVPArenaBadgeRepository? badges, Action? showEliteBadgeScreen,
        AnalyticsManager? analytics,
        PVPEventManager? manager)
    {
        analytics?.events.OnWantToTakeSeasonPVPReward(alert.Season, alert.League.ToString(), alert.Points, AnalyticsFields(alert));
        if (arena != null && OpensEliteBadgeScreen(alert.League, arena))
        {
            showEliteBadgeScreen?.Invoke();
        }
        else
        {
            manager?.TryAddSeasonBadge(badges);
            manager?.TryAddEliteSeasonBadge(badges);
        }

        if (world?.GameState?.events.pvpEventInfo is { } info)
        {
            info.seasonEndShowed = true;
        }

        Logger.Log("PVPArenaSeasonEnd", "season " + alert.Season.ToString(CultureInfo.InvariantCulture) + " end shown");
    }
}
