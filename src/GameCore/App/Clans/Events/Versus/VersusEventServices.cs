using Halvorn.GameCore.App.Events;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.Clans.Events.Versus;

/// <summary>What the versus event is given by the clans module: its switch, servers, clock, player and clan, and its neighbours.</summary>
public sealed class VersusEventServices
{
    /// <summary>The clans configuration's versus switch; off: the event asks nothing and registers nothing.</summary>
    public required Func<bool> IsEnabled { get; init; }

    public required IVersusEventConnection Connection { get; init; }

    /// <summary>The connected game's player id; none before the account exists.</summary>
    public required Func<string?> PlayerId { get; init; }

    /// <summary>Trusted Unix seconds.</summary>
    public required Func<long> Now { get; init; }

    /// <summary>The id of the player's clan; none outside a clan.</summary>
    public required Func<string?> UserClanId { get; init; }

    /// <summary>The versus views' configuration; its map point ids each get an open lock in a new event.</summary>
    public VersusEventViewConfig ViewConfig { get; init; } = new(null);

    /// <summary>The events calendar, to which the event gives its rewards and routes.</summary>
    public EventsFeature? Calendar { get; init; }

    /// <summary>The alerts queue the calendar's chest is shown in; none: the chest is paid at once.</summary>
    public Func<AlertsFeature?>? Alerts { get; init; }

    /// <summary>Opens the versus map page.</summary>
    public Action? OpenMap { get; init; }

    /// <summary>The badge progress: one clan event entered.</summary>
    public Action? CountEventEntered { get; init; }

    /// <summary>The badge progress: one top place in a clan event.</summary>
    public Action? CountEventTop { get; init; }

    /// <summary>The clans core's counter check after a battle result.</summary>
    public Action? CheckCounters { get; init; }
}
