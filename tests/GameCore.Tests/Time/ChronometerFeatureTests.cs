using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Time;
using Halvorn.GameCore.Tests.Save;

namespace Halvorn.GameCore.Tests.Time;

/// <summary>The trusted clock as the save feature's and session counting's clock, across starts on one data folder.</summary>
[Collection("Engine")]
public sealed class ChronometerFeatureTests : IDisposable
{
    private readonly TempFolder data = new();
    private long device = 1_700_000_000;
    private long boot = 10_000;

    public ChronometerFeatureTests() => SavePathProvider.ResetSharedPaths();

    public void Dispose()
    {
        SavePathProvider.ResetSharedPaths();
        data.Dispose();
    }

    /// <summary>One start of the core's clock, session count and save on the data folder; plays <paramref name="seconds"/> and saves.</summary>
    private (long sessions, long totalTime, long sessionTime) Start(float seconds)
    {
        using var host = new GameHost(new HostOptions { DataDirectory = data.Path, Seed = 3 });
        var clock = new ChronometerFeature(null, new FakeAppEvents(), new TimeSources { DeviceClock = () => device, BootClock = () => boot, NetworkReachable = () => true });
        var core = new CoreDefaultsFeature(null, new FakeAppEvents());
        var save = new SaveFeature(new FakeAppEvents(), new SaveFeatureConfig(), new SaveEnvironment { Alerts = new ScriptedAlerts() });
        var storage = new FakeStorage(new FakeContent("{\"session_offline_time\":600}"), clock, core, save);
        var ready = false;
        clock.Initialize(new FeaturesInitOptions(), storage, () => ready = true, (_, m) => Assert.Fail(m));
        Assert.True(ready); // no time service set: validated offline at once
        core.Initialize(new FeaturesInitOptions(), storage, null, null);
        core.ConnectWithGame(new FakeGame("player-1"), null);
        save.Initialize(new FeaturesInitOptions(), storage, () => { }, (_, m) => Assert.Fail(m));
        save.PostInit();
        Assert.Same(clock, save.ClockOrNull);
        clock.Module!.Tick(seconds);
        save.Save(new SaveOptions());
        host.RunHeadless(2, 1f / 60f);
        return (core.SessionsCount, clock.TotalTime, clock.SessionTime);
    }

    [Fact]
    public void A_game_that_may_not_run_offline_fails_to_start_the_clock_without_the_service_and_an_offline_one_relays_ticks_and_pauses()
    {
        var strict = new ChronometerFeature(new ChronometerFeatureConfig { timeModuleParams = new TimeModuleParams { workWithoutInternet = false } }, new FakeAppEvents());
        long? code = null;
        strict.Initialize(new FeaturesInitOptions(), new FakeStorage(strict), () => Assert.Fail("started"), (c, m) => code = c);
        Assert.Equal((long)ChronometerEventType.ServerNotAvailable, code);
        Assert.False(strict.IsValid || strict.IsOffline); // the save feature refuses to save on such a clock

        var clock = new ChronometerFeature(null, new FakeAppEvents(), new TimeSources { DeviceClock = () => device, BootClock = () => boot });
        clock.Initialize(new FeaturesInitOptions(), new FakeStorage(clock), null, (_, m) => Assert.Fail(m));
        var ticks = new List<(long delta, bool offline)>();
        clock.Ticked += (_, e) => ticks.Add((e.DeltaSeconds, e.OfflineTick));
        clock.Module!.Tick(1.5f);
        clock.OnAppPaused();
        boot += 45;
        clock.OnAppResumed();
        Assert.Equal(new[] { (1L, false), (45L, true) }, ticks);
        Assert.Equal(45, clock.AfterResumeTime);
        Assert.Equal(device, clock.ActualTime);
    }

    [Fact]
    public void A_seconds_tick_reaches_the_clocks_subscribers_with_its_times_and_allocates_nothing()
    {
        var clock = new ChronometerFeature(null, new FakeAppEvents(), new TimeSources { DeviceClock = () => device, BootClock = () => boot });
        clock.Initialize(new FeaturesInitOptions(), new FakeStorage(clock), null, (_, m) => Assert.Fail(m));
        var deltas = new long[16];
        var totals = new long[16];
        var count = 0;
        clock.Ticked += (_, e) =>
        {
            deltas[count] = e.DeltaSeconds;
            totals[count++] = e.TotalTime;
        };
        clock.Module!.Tick(1f);
        var first = totals[0];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            clock.Module.Tick(i == 4 ? 2.5f : 1f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(11, count);
        Assert.Equal([1L, 1, 1, 1, 1, 2, 1, 1, 1, 1, 1], deltas[..11]);
        Assert.Equal(first + 11, totals[10]);
        Assert.Equal(clock.TotalTime, totals[10]);
    }

    [Fact]
    public void The_session_count_and_the_total_time_rise_across_starts_on_one_data_folder()
    {
        var first = Start(30);
        device += 3600;
        boot += 3600;
        var second = Start(20);
        device += 3600;
        boot += 3600;
        var third = Start(5);

        Assert.Equal(first.sessions + 1, second.sessions);
        Assert.Equal(second.sessions + 1, third.sessions);
        Assert.Equal(30, first.totalTime);
        Assert.Equal(30 + 3600 + 20, second.totalTime); // the hour closed counts, by the boot clock
        Assert.Equal(20, second.sessionTime); // a new session starts its own count
        Assert.Equal(30 + 3600 + 20 + 3600 + 5, third.totalTime);
    }
}
