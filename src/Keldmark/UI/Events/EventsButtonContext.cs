using Halvorn.GameCore.App.Events;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using R3;

namespace Halvorn.Keldmark.UI.Events;

/// <summary>What the main view's events button reads and opens.</summary>
public sealed class EventsButtonContext
{
    public required GameWorld World { get; init; }

    public required Data Data { get; init; }

    public required Observable<Unit> ViewUpdates { get; init; }

    /// <summary>Fires when the last game screen closed (the player is back on the bare main view).</summary>
    public required Observable<Unit> AllScreensClosed { get; init; }

    public required Func<EventsFeature?> Events { get; init; }

    /// <summary>The player is registered with the clans and in a clan.</summary>
    public required Func<bool> InClan { get; init; }

    /// <summary>Opens the calendar page over the game.</summary>
    public required Action OpenCalendar { get; init; }

    /// <summary>Opens the clans window (the register panel or the profile).</summary>
    public required Action OpenClans { get; init; }

    /// <summary>Says the calendar is locked (custom alert 12).</summary>
    public required Action ShowLocked { get; init; }

    public required Func<bool> AnyScreenOpen { get; init; }

    /// <summary>The trusted now in unix seconds.</summary>
    public required Func<long> Now { get; init; }

    /// <summary>An analytics event by name ("tap_calendar_events", "tap_event_alert", "show_event_alert").</summary>
    public Action<string>? Report { get; init; }
}
