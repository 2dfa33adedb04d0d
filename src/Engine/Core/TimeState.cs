namespace Halvorn.Engine.Core;

/// <summary>Frame times of the loop. Scaled values follow <see cref="timeScale"/>; unscaled ones do not.</summary>
public sealed class TimeState
{
    /// <summary>The longest delta a single frame reports, so a stall does not jump the simulation.</summary>
    public float maximumDeltaTime = 1f / 3f;

    public float deltaTime { get; private set; }
    /// <summary>
    /// The frame's whole real time, not capped by <see cref="maximumDeltaTime"/> nor scaled: what the game's clocks
    /// count, so that a window drawing once a second (unfocused, minimised) or a frame that stalled keeps them on real time.
    /// </summary>
    public float realDeltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float time { get; private set; }
    public float unscaledTime { get; private set; }
    public double realtimeSinceStartup { get; private set; }
    public int frameCount { get; private set; }

    private float scale = 1f;
    public float timeScale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value)) : value;
    }

    /// <summary>Frames per second the window backend aims at; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>Length of one frame at the target rate, in seconds.</summary>
    public float TargetFramePeriod => TargetFrameRate > 0 ? 1f / TargetFrameRate : 0f;

    internal void Advance(float unscaledDelta, double realtime)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        realDeltaTime = float.IsInfinity(unscaledDelta) ? 0f : unscaledDelta;
        unscaledDelta = MathF.Min(unscaledDelta, maximumDeltaTime);
        frameCount++;
        unscaledDeltaTime = unscaledDelta;
        deltaTime = unscaledDelta * scale;
        unscaledTime += unscaledDelta;
        time += deltaTime;
        realtimeSinceStartup = realtime;
    }
}
