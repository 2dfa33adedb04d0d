using Halvorn.GameCore.App.Offers.Helpers;
using Halvorn.GameCore.App.Offers.Lifetime;
using Halvorn.GameCore.App.Offers.Storage;
using Halvorn.GameCore.App.Offers.Triggers;
using Halvorn.GameCore.App.Time;

namespace Halvorn.GameCore.Tests.Offers;

/// <summary>The offers' timer turning the clock's seconds into a lifetime event and then a trigger event with the tick's times.</summary>
public sealed class OfferCheckTimerTests
{
    /// <summary>A clock raising its ticks in one argument instance, as the game's clock does.</summary>
    private sealed class ReusingClock : IOfferChronometer
    {
        private readonly TickEventArgs args = new(0, 0, 0, false);

        public event EventHandler<TickEventArgs>? Ticked;

        public long ActualTime { get; private set; } = 1_800_000_000;

        public long TotalTime { get; private set; }

        public void Tick()
        {
            ActualTime++;
            TotalTime++;
            args.Set(1, ActualTime, TotalTime, false);
            Ticked?.Invoke(this, args);
        }
    }

    [Fact]
    public void Each_tick_raises_its_times_lifetime_first_and_a_tick_allocates_nothing()
    {
        var clock = new ReusingClock();
        using var timer = new OfferCheckTimer();
        var seen = new (char Kind, long Current, long Total)[32];
        var count = 0;
        timer.RaisedLifetimeEvent += (_, e) =>
        {
            var tick = Assert.IsType<TickLifetimeEvent>(e.LifetimeEvent);
            seen[count++] = ('l', tick.CurrentTime, tick.TotalTime);
        };
        timer.RaisedTriggerEvent += (_, e) =>
        {
            var tick = Assert.IsType<TickTriggerEvent>(e.TriggerEvent);
            seen[count++] = ('t', tick.CurrentTime, tick.TotalTime);
        };
        timer.StartTimer(new OfferLaunch(IsFirstLaunch: true, TimeBetweenSessions: 0), clock);
        clock.Tick();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            clock.Tick();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(22, count);
        for (var i = 0; i < 11; i++)
        {
            Assert.Equal(('l', 1_800_000_001L + i, 1L + i), seen[2 * i]);
            Assert.Equal(('t', 1_800_000_001L + i, 1L + i), seen[(2 * i) + 1]);
        }
    }
}
