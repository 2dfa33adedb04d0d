using System.Collections;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.Badges;

/// <summary>
/// The badges' clock: from its creation it calls its tick once a second of real time until disposed (a wait already
/// running when it is disposed still ends with one last tick), and <see cref="DelayCall"/> calls back once after the
/// delay in game time, whether disposed or not. A delay below <see cref="MinDelay"/> waits that long, so that an
/// authored interval of 0 never makes a check of every frame.
/// </summary>
public sealed class BadgesUpdateTimer : IDisposable
{
    private const float TickSeconds = 1f;
    public const float MinDelay = 1f;

    private readonly Block onTick;
    private readonly Action<IEnumerator> run;
    private readonly Func<double> realTime;
    private readonly Func<double> gameTime;
    private bool disposed;

    /// <param name="timerDelay">Seconds of game time <see cref="DelayCall"/> waits.</param>
    /// <param name="onTick">Called at every tick of the timer.</param>
    /// <param name="run">Starts a routine that advances one step per frame.</param>
    /// <param name="realTime">Seconds of real time (the engine's unscaled time when not given; the process's clock without a running host).</param>
    /// <param name="gameTime">Seconds of game time (the engine's scaled time when not given; the process's clock without a running host).</param>
    public BadgesUpdateTimer(float timerDelay, Block onTick, Action<IEnumerator> run, Func<double>? realTime = null, Func<double>? gameTime = null)
    {
        TimerDelay = Math.Max(MinDelay, float.IsFinite(timerDelay) ? timerDelay : MinDelay);
        this.onTick = onTick;
        this.run = run;
        // Without a running host (a clan core outside the game's frames) both clocks are the process's real clock.
        var process = System.Diagnostics.Stopwatch.StartNew();
        this.realTime = realTime ?? (() => GameHost.HasCurrent ? Engine.Core.Time.unscaledTime : process.Elapsed.TotalSeconds);
        this.gameTime = gameTime ?? (() => GameHost.HasCurrent ? Engine.Core.Time.time : process.Elapsed.TotalSeconds);
        run(Ticks());
    }

    public float TimerDelay { get; }

    private IEnumerator Ticks()
    {
        while (!disposed)
        {
            var until = realTime() + TickSeconds;
            while (realTime() < until)
            {
                yield return null;
            }

            onTick();
        }
    }

    /// <summary>Calls <paramref name="callback"/> once after <see cref="TimerDelay"/> seconds of game time.</summary>
    public void DelayCall(Block callback) => run(Delayed(callback));

    private IEnumerator Delayed(Block callback)
    {
        var until = gameTime() + TimerDelay;
        while (gameTime() < until)
        {
            yield return null;
        }

        callback();
    }

    public void Dispose() => disposed = true;
}
