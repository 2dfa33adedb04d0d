using RL = Raylib_cs.Raylib;

namespace Halvorn.Engine.Raylib;

/// <summary>
/// The window's side of the <see cref="IdleThrottle"/>: feeds it each frame's input and the game's hold, sets the frame rate
/// it asks for, and, where the window's input events are counted, waits out a slow frame until its time or the first
/// input event, so input after a quiet stretch is drawn at once. The wait sleeps on the window system's connection
/// (<see cref="WindowEventWait"/>), waking only when it has an event, and at most every <see cref="LongestSleep"/> to
/// see whether the game was asked to quit; where that connection cannot be had it polls every
/// <see cref="PollStep"/>; work posted to the main thread (an answer that came in) ends the wait too. Without the count Raylib's own frame cap waits, and input waits at most one slow frame.
/// </summary>
internal sealed class QuietFrames(GameHost host, MouseButtonEvents? events, WindowEventWait? eventWait)
{
    public const double LongestSleep = 0.1;
    public const double PollStep = 0.004;

    /// <summary>Reached the first time the window has been quiet for this long, after logging the rate it drew at.</summary>
    private const string IdleMarker = "window-idle";
    private const double ReportAfterSeconds = 3.0;

    private IdleThrottle throttle = new(0);
    private int fullRate = -1, wanted;
    private double frameStart;
    private long eventsAtStart;
    private readonly double[] ends = new double[64];
    private int endCount;
    private bool wasIdle, reported;

    /// <summary>The frame cap for Raylib this frame, given the host's own rate (0: none).</summary>
    public int Rate(int hostRate)
    {
        hostRate = Math.Max(0, hostRate);
        if (hostRate != fullRate) { fullRate = hostRate; throttle = new IdleThrottle(hostRate); wanted = hostRate; }
        return wanted != fullRate && events != null ? 0 : wanted;
    }

    public void BeginFrame()
    {
        frameStart = RL.GetTime();
        eventsAtStart = events?.Events ?? 0;
    }

    /// <summary>Takes the frame just drawn; then, when the throttle asks for a slow frame, waits for its time or for input.</summary>
    public void EndFrame(bool input, bool focused)
    {
        double now = RL.GetTime();
        input |= events != null && events.Events != eventsAtStart;
        wanted = throttle.Next(now, input || host.FullFrameRateHeld, focused);
        ends[endCount++ % ends.Length] = now;
        if (throttle.Idle != wasIdle)
        {
            wasIdle = throttle.Idle;
            reported = false;
            Log.Info("Window", wasIdle
                ? (focused ? $"quiet for {IdleThrottle.IdleAfterSeconds:0} s: drawing at {wanted} fps until input or a change" : $"unfocused: drawing at {wanted} fps")
                : "input or a change: drawing at the full rate");
        }

        if (wasIdle && focused && !reported && now - throttle.QuietSince >= ReportAfterSeconds)
        {
            reported = true;
            int drawn = 0;
            for (int i = 0; i < Math.Min(endCount, ends.Length); i++) drawn += ends[i] > now - 1.0 ? 1 : 0;
            Log.Info("Window", $"quiet for {ReportAfterSeconds:0} s: {drawn} frames drawn in the last second");
            host.Markers.Reach(IdleMarker);
        }

        if (wanted != fullRate && events != null) WaitForInput(frameStart + 1.0 / Math.Max(1, wanted));
    }

    private void WaitForInput(double until)
    {
        long seen = events!.Events;
        for (double left = until - RL.GetTime(); left > 0; left = until - RL.GetTime())
        {
            if (eventWait != null) eventWait.Wait(Math.Min(left, LongestSleep));
            else Thread.Sleep(TimeSpan.FromSeconds(Math.Min(left, PollStep)));
            RL.PollInputEvents();
            // An answer posted to the main thread (a server's reply) is taken up at once, not at the slow frame's end.
            if (events.Events != seen || host.Context.Pending > 0 || RL.WindowShouldClose() || host.QuitAsked) return;
        }
    }
}
