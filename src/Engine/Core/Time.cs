/*
 * Forwards to the TimeState of whichever host is current, looked up again on every access, so
 * nothing is cached here; only timeScale can be written, and it throws on negative or NaN values.
 */
namespace Halvorn.Engine.Core;

/// <summary>The running host's time, as a static facade.</summary>
public static class Time
{
    private static TimeState S => GameHost.Current.Time;
    public static float deltaTime => S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float realDeltaTime => S.realDeltaTime;
    public static float time => S.time;
    public static float unscaledTime => S.unscaledTime;
    public static double realtimeSinceStartup => S.realtimeSinceStartup;
    public static int frameCount => S.frameCount;
    public static float timeScale { get => S.timeScale; set => S.timeScale = value; }
}
