/*
 * Binds the events button to the live game: Of fills a context with delegates, and
 * EventsButtonController works through them instead of reaching for screens, clans or analytics
 * itself. Clan, event and clock state is looked up again on each call, so a core that is initiated
 * after the button was built is picked up later. Report turns the controller's event names into
 * analytics calls.
 */
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Events;
using Halvorn.GameCore.App.Time;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Platform;

namespace Halvorn.Keldmark.UI.Events;

/// <summary>The events button's context in the running game: the core's calendar, clans and pages, and the game's screens.</summary>
public static class EventsButtonContexts
{
    /// <summary>
    /// Until the core is initiated, Events gives null, which makes the controller skip its fetches
    /// and the plane, and Now falls back to the system's UTC clock, also in unix seconds.
    /// </summary>
    public static EventsButtonContext Of(GameWorld world, Data data, Observable<Unit> viewUpdates, ScreenSystem screens, Func<bool> anyScreenOpen,
        AnalyticsManager? analytics) => new()
    {
        World = world,
        Data = data,
        ViewUpdates = viewUpdates,
        AllScreensClosed = screens.Events.OnAllScreenClosed,
        Events = static () => HVGC.IsInternalInitiated ? HVGC.Features.Events() : null,
        InClan = static () => ClansFeature.CoreOf()?.State is { Registered: true, IsUserInClan: true },
        OpenCalendar = () =>
        {
            // Looked up at press time. The controller has reported the tap by then, so a press
            // without core screens still counts as one.
            if (screens.Core.CoreScreensSystem is not { } core)
            {
                Logger.Warning(EventsButtonController.LogTag, "no core screens: the calendar cannot be opened");
                return;
            }

            core.OpenFragment(CoreFragmentKind.Events, new FragmentOptions().WithOpaqueControls());
        },
        OpenClans = screens.Core.OpenClans,
        ShowLocked = () => screens.ShowCustomAlertScreen(EventsButtonController.LockedAlertContainer),
        AnyScreenOpen = anyScreenOpen,
        Report = name => Report(analytics, name),
        Now = static () => HVGC.IsInternalInitiated && HVGC.Features.Chronometer() is { } c ? c.ActualTime : DateTimeOffset.UtcNow.ToUnixTimeSeconds(),
    };

    /// <summary>The button's events by name, as the game's analytics operations.</summary>
    public static void Report(AnalyticsManager? analytics, string name)
    {
        // The names must match the controller's strings exactly. Without analytics a known name is
        // dropped silently, while an unknown one is still logged.
        switch (name)
        {
            case "tap_calendar_events":
                analytics?.events.TapCalendarEvents();
                break;
            case "tap_event_alert":
                analytics?.events.TapEventAlert();
                break;
            case "show_event_alert":
                analytics?.events.ShowEventAlert();
                break;
            default:
                Logger.Warning(EventsButtonController.LogTag, "the events button told an event the game does not report: " + name);
                break;
        }
    }
}
