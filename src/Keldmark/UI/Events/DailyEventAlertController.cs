using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.UI.Events;

/// <summary>
/// Tells the idle player from the clan state's events ("daily_chest_event") that a clan daily event has started (once
/// per event, keyed by its end) or that the one they took part in has ended (once). A check runs
/// <see cref="CheckDelay"/> seconds after it was asked for and looks once: it opens nothing unless the player is
/// registered with the clans, no screen, core panel, clan screen or battle is up. The world asks for a check each time
/// the clan state's events change (the clan core's main info), so a busy moment is followed by the next update's look.
/// </summary>
public sealed class DailyEventAlertController
{
    private const string LogTag = "DailyEvent";

    /// <summary>Seconds between the request for a check and its look.</summary>
    public const float CheckDelay = 2f;

    private readonly ScreenSystem screens;
    private readonly QuietMomentConditions conditions;
    private readonly Func<GameWorld?> world;
    private readonly Func<DailyEventManager?> daily;
    private JObject? seenEvents;
    private float waitLeft = -1;

    public DailyEventAlertController(ScreenSystem screens, QuietMomentConditions conditions, Func<GameWorld?> world, Func<DailyEventManager?> daily)
    {
        this.screens = screens;
        this.conditions = conditions;
        this.world = world;
        this.daily = daily;
    }

    /// <summary>A check was asked for and has not looked yet.</summary>
    public bool Checking => waitLeft >= 0;

    /// <summary>Asks for a look in <see cref="CheckDelay"/> seconds; one already under way keeps its time.</summary>
    public void Check()
    {
        if (!Checking)
        {
            waitLeft = CheckDelay;
        }
    }

    /// <summary>Asks for a check when the clan state's events changed, and runs a check whose time has come.</summary>
    public void Tick(float deltaTime)
    {
        if (world()?.ClanServer.Events is var events && !ReferenceEquals(events, seenEvents))
        {
            seenEvents = events;
            if (events != null)
            {
                Check();
            }
        }

        if (!Checking)
        {
            return;
        }

        waitLeft -= deltaTime;
        if (waitLeft <= 0)
        {
            waitLeft = -1;
            Look();
        }
    }

    private void Look()
    {
        if (world() is not { GameState: { } gs } w || screens.IsDestroyed)
        {
            return;
        }

        if (!w.ClanServer.Registered || conditions.ClansShown() || screens.IsHasAnyScreen)
        {
            return;
        }

        if (daily() is { BattleStarted: true } || conditions.InBattle() || screens.Core.IsCorePanelShown)
        {
            return;
        }

        if (w.ClanServer.Events?.Get("daily_chest_event") is not JObject node || node.Get("cur_event") is not JObject)
        {
            return;
        }

        var current = Game.Clans.DailyEventChestData.FromJson(node.Get("cur_event").Get("info").Get("chest"));
        if (node.Get("done_event") is JObject done && gs.events.dailyEventInfo is { } taken)
        {
            var finished = Game.Clans.DailyEventChestData.FromJson(done.Get("info").Get("chest"));
            if (finished.endData == taken.endData && !gs.events.dailyEventEndAlertShowed)
            {
                Logger.Log(LogTag, "the clan daily event the player took part in has ended: its alert opens");
                screens.ShowDailyEventEndAlert(false, ForScreen(finished));
                gs.events.dailyEventEndAlertShowed = true;
                gs.events.dailyEventStartAlertShowedTime = -1;
                return;
            }
        }

        if (gs.events.dailyEventInfo?.endData == current.endData || current.endData == gs.events.dailyEventStartAlertShowedTime)
        {
            return;
        }

        Logger.Log(LogTag, "a clan daily event has started: its alert opens");
        screens.ShowDailyEventEndAlert(true, ForScreen(current));
        gs.events.dailyEventStartAlertShowedTime = current.endData;
    }

    /// <summary>The alert's record of a clan event.</summary>
    public static Game.Components.DailyEventChestData ForScreen(Game.Clans.DailyEventChestData e) =>
        new() { isHoliday = e.isHoliday, endData = e.endData, chestScores = e.chestScores.ToArray() };
}
