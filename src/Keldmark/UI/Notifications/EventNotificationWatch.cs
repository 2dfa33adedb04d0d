using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Events;
using Halvorn.GameCore.App.Referrals;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.UI.Notifications;

/// <summary>
/// The events calendar's counters and the invite rewards' counter. The calendar's counter is what is new in it (ended
/// events whose chest waits, running and coming events not looked at) plus the running events the player can fight
/// now; the events counter tells of the running events only while nothing is new. A change of the calendar runs both
/// at once. The invites are asked of the referrals service past the clans' wave, while invites are on and the player
/// has registered; its answer comes later and sets the counter (a failure sets 0), publishing when it changed.
/// A core panel shown or hidden (the calendar, the settings and invite pages are core panels) runs the calendar's
/// checks again, and a hidden one the invites too, so a reward taken on the invite page darkens its dot at once.
/// </summary>
public sealed class EventNotificationWatch
{
    internal static readonly NotificationCheck[] EventsChecks = [NotificationCheck.Events, NotificationCheck.EventsCounter];

    private static readonly NotificationCheck[] PanelHiddenChecks = [NotificationCheck.Events, NotificationCheck.EventsCounter, NotificationCheck.Invites];

    private readonly NotificationPointsMediator mediator;
    private readonly GameWorld world;
    private EventsFeature? followedEvents;
    private ICoreScreensSystem? followedPanels;

    internal EventNotificationWatch(NotificationPointsMediator mediator, GameWorld world)
    {
        this.mediator = mediator;
        this.world = world;
        mediator.SetRule(NotificationCheck.Events, EventsRule);
        mediator.SetRule(NotificationCheck.EventsCounter, EventsCounterRule);
        mediator.SetRule(NotificationCheck.Invites, InvitesRule);
    }

    /// <summary>The core screens whose panels' showing and hiding re-run the checks; none: only the game's screens do.</summary>
    public Func<ICoreScreensSystem?>? CorePanels { get; set; }

    /// <summary>The events calendar whose counters count; the running core's unless a test gives another.</summary>
    public Func<EventsFeature?> EventsSource { get; set; } = static () => HVGC.IsInternalInitiated ? HVGC.Features.Events() : null;

    /// <summary>The referrals service the invites are asked of; the running core's unless a test gives another.</summary>
    public Func<IReferralsModule?> ReferralsSource { get; set; } =
        static () => HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<ReferralsFeature>()?.Referrals : null;

    /// <summary>The player the invites are asked for; none: no request is sent.</summary>
    public Func<string?>? PlayerId { get; set; }

    /// <summary>How many times the referrals service was asked for the invite rewards.</summary>
    public int InviteRequests { get; private set; }

    /// <summary>Follows the calendar the source gives now: its changes run the events' checks.</summary>
    private EventsFeature? FollowEvents()
    {
        var events = EventsSource();
        if (ReferenceEquals(events, followedEvents)) return events;
        if (followedEvents != null) followedEvents.Changed -= OnEventsChanged;
        followedEvents = events;
        if (events != null) events.Changed += OnEventsChanged;
        return events;
    }

    private void OnEventsChanged() => mediator.RunAndPublish(EventsChecks);

    /// <summary>What is new in the calendar and the running events that can be fought now; nothing below the clans' wave, where the calendar is locked.</summary>
    private int EventsRule()
    {
        if (FollowEvents() is not { } events || (world.GameState?.WaveLevel ?? 0) < mediator.Data.unlocks.clanButtonUnlockWaveLevel) return 0;
        var count = events.GetHistoryEventCounter() + events.GetCurrentEventCounter() + events.GetFutureEventCounter();
        if (events.Data is { } data && events.GameAdapter is { } game)
        {
            foreach (var e in data.currentEvents)
            {
                if (game.CheckCanBattle(e.eventType, e.endDate, e.additionalData) && (e.startDate != 0 || e.endDate != 0)) count++;
            }
        }

        return count;
    }

    /// <summary>While the calendar has nothing new: its running events (one ending exactly now still runs).</summary>
    private int EventsCounterRule()
    {
        if (FollowEvents() is not { Data: { } data } || mediator[NotificationCounter.Events] != 0) return 0;
        var now = world.ActualTime();
        var count = 0;
        foreach (var e in data.currentEvents)
        {
            if (e.endDate - now >= 0) count++;
        }

        return count;
    }

    /// <summary>Asks for the invite rewards waiting when they can be there; the answer sets the counter later, so the check itself changes nothing.</summary>
    private int InvitesRule()
    {
        if (world.GameState is not { } gs) return NotificationPointsMediator.Unchanged;
        if (gs.WaveLevel < mediator.Data.unlocks.clanButtonUnlockWaveLevel || !(mediator.Data.store.storeInvitesBase?.isEnabled ?? false) || !world.ClanServer.Registered
            || ReferralsSource() is not { } referrals || PlayerId?.Invoke() is not { Length: > 0 } player)
        {
            return 0;
        }

        InviteRequests++;
        referrals.LoadRewardInformation(player, information => SetInvites(information.NotTakenCount), (_, _) => SetInvites(0));
        return NotificationPointsMediator.Unchanged;
    }

    private void SetInvites(int waiting) => mediator.SetAndPublish(NotificationCounter.Invite, waiting);

    internal void StopFollowingEvents()
    {
        if (followedEvents != null) followedEvents.Changed -= OnEventsChanged;
        followedEvents = null;
    }

    internal void FollowCorePanels()
    {
        var panels = CorePanels?.Invoke();
        if (ReferenceEquals(panels, followedPanels)) return;
        StopFollowingCorePanels();
        followedPanels = panels;
        if (panels != null) panels.CorePanelsShowStateChanged += OnCorePanelsShowStateChanged;
    }

    private void OnCorePanelsShowStateChanged(bool shown) => mediator.RunAndPublish(shown ? EventsChecks : PanelHiddenChecks);

    internal void StopFollowingCorePanels()
    {
        if (followedPanels != null) followedPanels.CorePanelsShowStateChanged -= OnCorePanelsShowStateChanged;
        followedPanels = null;
    }
}
