using Halvorn.GameCore.App.Offers.Helpers;
using Halvorn.GameCore.App.Offers.Lifetime;
using Halvorn.GameCore.App.Offers.Triggers;
using Halvorn.GameCore.App.Time;

namespace Halvorn.GameCore.App.Offers.Storage;

/// <summary>
/// Turns the clock's ticks into the module's events: for every tick a lifetime event and then a trigger event, so
/// running activations expire before offers are triggered on the same tick; time away (at start, except on the first
/// launch, and on offline ticks) as offline-time events.
/// </summary>
public sealed class OfferCheckTimer : IDisposable
{
    private IOfferChronometer? clock;
    private readonly TickLifetimeEvent lifetimeTick = new(0, 0);
    private readonly TickTriggerEvent triggerTick = new(0, 0);
    private readonly OfferLifetimeEventArgs lifetimeArgs;
    private readonly OfferTriggerEventArgs triggerArgs;
    private bool raising;

    public OfferCheckTimer()
    {
        lifetimeArgs = new OfferLifetimeEventArgs(lifetimeTick);
        triggerArgs = new OfferTriggerEventArgs(triggerTick);
    }

    public event OfferLifetimeEventHandler? RaisedLifetimeEvent;

    public event OfferTriggerEventHandler? RaisedTriggerEvent;

    public void StartTimer(OfferLaunch launch, IOfferChronometer chronometer)
    {
        Dispose();
        clock = chronometer;
        clock.Ticked += OnTicked;
        if (!launch.IsFirstLaunch)
        {
            ProcessOfflineTick((long)launch.TimeBetweenSessions, chronometer.ActualTime, chronometer.TotalTime);
        }
    }

    public void Dispose()
    {
        if (clock != null)
        {
            clock.Ticked -= OnTicked;
            clock = null;
        }
    }

    private void OnTicked(object? sender, TickEventArgs e)
    {
        if (e.OfflineTick)
        {
            ProcessOfflineTick(e.DeltaSeconds, e.ActualTime, e.TotalTime);
            return;
        }

        // The tick's two events in one instance each, tick after tick (the module reads them during the call and keeps
        // nothing of them); a tick raised from inside another's call gets its own.
        if (raising)
        {
            RaisedLifetimeEvent?.Invoke(this, new OfferLifetimeEventArgs(new TickLifetimeEvent(e.ActualTime, e.TotalTime)));
            RaisedTriggerEvent?.Invoke(this, new OfferTriggerEventArgs(new TickTriggerEvent(e.ActualTime, e.TotalTime)));
            return;
        }

        raising = true;
        try
        {
            lifetimeTick.Set(e.ActualTime, e.TotalTime);
            RaisedLifetimeEvent?.Invoke(this, lifetimeArgs);
            triggerTick.Set(e.ActualTime, e.TotalTime);
            RaisedTriggerEvent?.Invoke(this, triggerArgs);
        }
        finally
        {
            raising = false;
        }
    }

    private void ProcessOfflineTick(long offlineTime, long actualTime, long totalTime)
    {
        RaisedLifetimeEvent?.Invoke(this, new OfferLifetimeEventArgs(new OfflineTimeLifetimeEvent(offlineTime, actualTime, totalTime)));
        RaisedTriggerEvent?.Invoke(this, new OfferTriggerEventArgs(new OfflineTimeTriggerEvent(offlineTime, actualTime, totalTime)));
    }
}
