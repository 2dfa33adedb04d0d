/*
 * Passes subscriptions and time reads straight to the chronometer and keeps no state, so a handler
 * added here stays on the chronometer until removed.
 */
using Halvorn.GameCore.App.Time;

namespace Halvorn.GameCore.App.Offers.Helpers;

/// <summary>The core chronometer as the module's clock.</summary>
public sealed class ChronometerOfferClock(ChronometerFeature chronometer) : IOfferChronometer
{
    public event EventHandler<TickEventArgs>? Ticked
    {
        add => chronometer.Ticked += value;
        remove => chronometer.Ticked -= value;
    }

    public long ActualTime => chronometer.ActualTime;

    public long TotalTime => chronometer.TotalTime;
}
