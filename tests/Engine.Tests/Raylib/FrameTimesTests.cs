/*
 * Checks the frame-time report of RaylibWindow. One test records 100 made-up frames and compares
 * the text of the report; the other checks the percentile rule on tiny sorted arrays.
 */
using Halvorn.Engine.Raylib;

namespace Halvorn.Engine.Tests.Raylib;

public sealed class FrameTimesTests
{
    [Fact]
    public void The_report_gives_the_percentiles_of_the_step_and_the_whole_frame_and_what_was_sent_a_frame()
    {
        // A thousand ticks a second: frame i steps i ms and ends its drawing 2 ms later; every tenth frame allocates.
        var times = new RaylibWindow.FrameTimes(100);
        var sent = new SubmissionCounts { Draws = 12, Batches = 30 };
        // The recorder is made before this reading, so its own buffers do not count: the check is
        // that Add allocates nothing on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i <= 100; i++)
            times.Add(0, i, i + 2, i % 10 == 0 ? 64 : 0, sent);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());

        times.PhaseBytes[(int)FramePhase.Update] = 600;
        times.PhaseBytes[(int)FramePhase.Render] = 40;
        var line = times.Describe(1, 100, 1000);
        // Steps of 1 to 100 ms average 50.5. The whole frame is the step plus 2 ms, so its p50 is
        // 52.
        Assert.Contains("host step 50.500 ms a frame (p50 50.000, p95 95.000, p99 99.000, at most 100.000)", line);
        Assert.Contains("end of drawing 2.000 ms", line);
        Assert.Contains("whole frame p50 52.000, p95 97.000, p99 101.000, at most 102.000 ms", line);
        Assert.Contains("12.0 draw calls and 30.0 batches a frame", line);
        // Ten frames of 64 B make 640 B, and 640 / 100 is shown as 6 B a frame.
        Assert.EndsWith("640 B allocated on the main thread, 6 B a frame, in 10 of 100 frames; by phase: Update 600 B, Render 40 B", line);
    }

    /// <summary>
    /// The rank is rounded up: of two values, 50 percent is rank 1 and 51 percent (1.02) is rank 2.
    /// No values give 0.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 7 }, 50, 7)]
    [InlineData(new long[] { 7 }, 99, 7)]
    [InlineData(new long[] { 1, 2 }, 50, 1)]
    [InlineData(new long[] { 1, 2 }, 51, 2)]
    [InlineData(new long[0], 99, 0)]
    public void A_percentile_is_the_nearest_rank(long[] sorted, int percent, long expected) =>
        Assert.Equal(expected, RaylibWindow.FrameTimes.Percentile(sorted, sorted.Length, percent));
}
