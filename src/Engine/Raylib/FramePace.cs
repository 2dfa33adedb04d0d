using System.Diagnostics;

namespace Halvorn.Engine.Raylib;

/// <summary>
/// The frame cap of a run that steps a fixed frame time (<see cref="WindowOptions.FrameTime"/>), kept by sleeping out
/// each frame's rest in place of Raylib's cap, which spins on the clock for the last twentieth of every wait: a window
/// test's battle of 600 frames spent a seventh of its processor time there. The frames keep their schedule (each is due
/// a period after the one before, so the rate holds on average though a sleep ends up to a millisecond early); a frame
/// that came late starts the schedule again from its end, as Raylib's cap does.
/// </summary>
internal sealed class FramePace
{
    private long due;

    /// <summary>After a frame is drawn: waits until the next one is due at <paramref name="rate"/> frames a second (0: none).</summary>
    public void EndFrame(int rate)
    {
        long now = Stopwatch.GetTimestamp();
        if (rate <= 0 || due == 0)
        {
            due = now;
            return;
        }

        long next = due + (Stopwatch.Frequency / rate);
        if (next <= now)
        {
            due = now;
            return;
        }

        int milliseconds = (int)((next - now) * 1000 / Stopwatch.Frequency);
        if (milliseconds > 0) Thread.Sleep(milliseconds);
        due = next;
    }
}
