namespace Halvorn.Engine.Core;

/// <summary>
/// How fast a window draws while nothing happens. A frame is active when input arrived for it or when the game held
/// the full rate for it (<see cref="GameHost.HoldFullFrameRate"/>: a battle being fought, a tween moving a panel);
/// after <see cref="IdleAfterSeconds"/> without an active frame the window draws at <see cref="IdleFrameRate"/>
/// (the world's own idle motion and the ticking timers go on at that rate), and while it is unfocused or minimised
/// (the game paused) at <see cref="UnfocusedFrameRate"/>: it shows itself and waits on events, which a window that counts
/// them wakes from at once (the focus coming back among them). The first active frame brings the full rate back at once.
/// Pure policy: the window supplies the clock and what each frame saw.
/// </summary>
public sealed class IdleThrottle
{
    public const double IdleAfterSeconds = 2.0;
    /// <summary>
    /// The quiet rate. A frame of the main screen under a software renderer costs some 12 ms of processor time, 10 of
    /// them the rasterisers' fill of its backdrop and its dims, which move with the world's idle motion and so never
    /// repeat a frame (bench/README.md, "The idle main screen's processor time"), so four frames a second keep a quiet
    /// window near a twentieth of one core; the idle motion (clouds, breathing figures, a beckoning button) goes on, coarser.
    /// </summary>
    public const int IdleFrameRate = 4;
    public const int UnfocusedFrameRate = 1;

    private readonly int fullRate;
    private double lastActive = double.NaN;

    /// <param name="fullRate">The rate of an active window (0: as fast as it can).</param>
    public IdleThrottle(int fullRate) => this.fullRate = Math.Max(0, fullRate);

    /// <summary>True once the window has been quiet for <see cref="IdleAfterSeconds"/>, or while it is unfocused.</summary>
    public bool Idle { get; private set; }

    /// <summary>When the current quiet stretch began (the last active frame), in the clock's seconds.</summary>
    public double QuietSince => lastActive;

    /// <summary>
    /// Takes the frame just drawn at <paramref name="now"/> seconds, whether it was active and whether the window has the
    /// focus; returns the frame rate for the frames that follow (0: uncapped).
    /// </summary>
    public int Next(double now, bool active, bool focused)
    {
        if (active || double.IsNaN(lastActive)) lastActive = now;
        if (!focused)
        {
            Idle = true;
            return UnfocusedFrameRate;
        }

        Idle = now - lastActive >= IdleAfterSeconds;
        return Idle ? (fullRate == 0 ? IdleFrameRate : Math.Min(IdleFrameRate, fullRate)) : fullRate;
    }
}
