/*
 * Feeds FpsMeter made-up frame times and reads back its rate, label and battle lines. Frame
 * returns true on the call that closes a window, and the Window helper repeats it until then, so
 * each test works in whole windows. Labels are read only where a test wants one made, because two
 * tests count the bytes allocated on the current thread. The last test checks LogController
 * instead, whose static switch it restores.
 */
using Halvorn.Keldmark.UI.Debug;

namespace Halvorn.Keldmark.Tests.Debug;

/// <summary>The frame-rate counter's half-second windows and its battle lines, and the debug log with logging off.</summary>
public sealed class FpsMeterTests
{
    [Fact]
    public void A_window_closes_on_the_frame_after_half_a_second_and_drops_that_frames_time()
    {
        var meter = new FpsMeter();
        // Five frames of 0.1 s fill half a second without closing it. The sixth closes the window
        // whatever its length, and its own time is left out: 5 frames / 0.5 s = 10.
        var closed = Enumerable.Range(0, 5).Select(_ => meter.Frame(0.1f)).ToList();
        Assert.All(closed, Assert.False);
        Assert.Equal("FPS", meter.Label);
        Assert.True(meter.Frame(5f));
        Assert.Equal(10f, meter.Fps, 3);
        Assert.Equal("FPS 10", meter.Label);
        // The dropped frame's five seconds are not carried into the next window.
        Assert.False(meter.Frame(0.25f));
        // Two frames make 0.5 s and the third closes the window, so the rate is 2 / 0.5 = 4.
        Assert.False(meter.Frame(0.25f));
        Assert.True(meter.Frame(0.25f));
        Assert.Equal("FPS 4", meter.Label);
    }

    [Fact]
    public void Windows_of_a_rate_shown_before_allocate_nothing_and_a_new_rate_still_shows()
    {
        var meter = new FpsMeter();
        // The first window and the label read after it happen before the count starts, so making
        // "FPS 64" is not measured. Powers of two keep the summed frame times exact.
        Window(meter, 1f / 64);
        var first = meter.Label;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            Window(meter, 1f / 64);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, meter.Label);
        Assert.Equal("FPS 64", meter.Label);
        Window(meter, 1f / 32);
        Assert.Equal("FPS 32", meter.Label);
        Window(meter, 1f / 64);
        Assert.Equal("FPS 64", meter.Label);
    }

    [Fact]
    public void A_counter_nobody_reads_allocates_nothing_for_ever_new_rates_and_a_long_battle()
    {
        // Frames of a window without its frame cap, a new rate in every window (each would make its label), and a battle
        // of a hundred windows: nothing is made while nobody asks for the label.
        var meter = new FpsMeter();
        meter.BattleStarted();
        Window(meter, 1f / 1024);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // Rates run from 300 to 993. The last label is checked only as far as "FPS 99", which
            // leaves room for rounding in the summed times.
            Window(meter, 1f / (300 + (7 * i)));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.StartsWith("FPS 99", meter.Label, StringComparison.Ordinal);
        Assert.Equal(3, meter.BattleEnded().Count);
    }

    [Fact]
    public void A_rate_of_59_99_shows_59()
    {
        var meter = new FpsMeter();
        // The rate is cut to a whole number, not rounded, or this would show 60.
        var delta = 1f / 59.99f;
        while (!meter.Frame(delta))
        {
        }

        Assert.Equal("FPS 59", meter.Label);
    }

    [Fact]
    public void A_battle_logs_its_average_lowest_and_highest_rate_without_the_rates_before_it()
    {
        var meter = new FpsMeter();
        Window(meter, 1f / 128); // 128 before the battle
        meter.BattleStarted();
        Window(meter, 1f / 64);
        Window(meter, 1f / 32);
        var lines = meter.BattleEnded();
        // 48 lies midway between the battle's 64 and 32; the earlier window of 128 would have
        // raised both the average and the maximum.
        Assert.Equal(["Battle Average FPS Was: 48", "Battle Minimal FPS Was: 32", "Battle Maximum FPS Was: 64"], lines);
        Assert.False(meter.Battle);
        Assert.Empty(meter.BattleEnded());
    }

    [Fact]
    public void With_logging_off_the_debug_log_changes_nothing()
    {
        var enabled = LogController.Enabled;
        LogController.Enabled = false;
        try
        {
            // The kept text is static and may already hold other lines, so it is compared with
            // itself; even clear: true must leave it alone.
            var before = LogController.tempLog;
            LogController.TempLog("hello", clear: true);
            LogController.Log("hello");
            Assert.Equal(before, LogController.tempLog);
        }
        finally
        {
            LogController.Enabled = enabled;
        }
    }

    /// <summary>
    /// Runs equal frames up to and including the one that closes the window, so the next call
    /// starts on an empty one. The delta must be above zero, or the loop would not end.
    /// </summary>
    private static void Window(FpsMeter meter, float delta)
    {
        while (!meter.Frame(delta))
        {
        }
    }
}
