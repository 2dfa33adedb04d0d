using System.Diagnostics;
using Halvorn.Engine.Raylib;

namespace Halvorn.Engine.Tests.Core;

/// <summary>
/// The frame cap of a run that steps a fixed frame time: the frames wait out their period, and a frame that came late
/// does not make the ones after it hurry to catch up. Only lower bounds are checked: a busy machine makes every wait longer.
/// </summary>
public sealed class FramePaceTests
{
    private const int Rate = 60;

    /// <summary>The least time <paramref name="frames"/> frames take: their periods, less the millisecond a sleep may end early.</summary>
    private static TimeSpan Least(int frames) => TimeSpan.FromSeconds(frames * ((1.0 / Rate) - 0.001));

    [Fact]
    public void FramesAreDrawnNoFasterThanTheRate()
    {
        var pace = new FramePace();
        pace.EndFrame(Rate);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < 30; i++) pace.EndFrame(Rate);
        Assert.True(clock.Elapsed >= Least(30), $"30 frames at {Rate} a second took {clock.Elapsed.TotalMilliseconds:0} ms");
    }

    [Fact]
    public void AFrameThatCameLateStartsTheScheduleAgainFromItsEnd()
    {
        var pace = new FramePace();
        pace.EndFrame(Rate);
        Thread.Sleep(200);
        // The late frame waits for nothing; the ten after it each wait a period, not the twelve periods missed.
        pace.EndFrame(Rate);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < 10; i++) pace.EndFrame(Rate);
        Assert.True(clock.Elapsed >= Least(10), $"the 10 frames after a late one took {clock.Elapsed.TotalMilliseconds:0} ms");
    }

    [Fact]
    public void WithoutARateNoFrameWaits()
    {
        var pace = new FramePace();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < 100; i++) pace.EndFrame(0);
        // 100 frames at 60 a second would take 1.6 s.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), $"100 frames without a cap took {clock.Elapsed.TotalMilliseconds:0} ms");
    }
}
