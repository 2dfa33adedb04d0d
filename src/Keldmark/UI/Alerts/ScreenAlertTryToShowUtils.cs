using System.Collections;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// Waits for a quiet moment to offer a pop-up: no loader, no screen open (or only the accepted ones), no battle when the
/// caller avoids battles, and the clan screens closed. Each attempt waits <c>customDelay</c> seconds first; a failed
/// check waits for the event that can change it and then tries again (accepting no screens and avoiding battles).
/// The wait ends when the returned handle is disposed, the screen system goes away, or after <c>timeout</c> seconds
/// without a quiet moment: the pop-up is then not offered, and the log says so.
/// </summary>
public static class ScreenAlertTryToShowUtils
{
    /// <summary>How long a pop-up waits for a quiet moment before it is given up (seconds of game time).</summary>
    public const float DefaultTimeout = 600f;

    private const string LogTag = "Screens";

    public static IDisposable TryToShowScreenAlert(QuietMomentConditions conditions, ScreenSystem screenSystem, Action? onReadyToShow,
        float customDelay = 1f, List<ScreenType>? screenTypes = null, bool dontShowIfBattle = true, float timeout = DefaultTimeout, string what = "a pop-up",
        Action? onGiveUp = null)
    {
        var chain = new Chain(conditions, screenSystem, onReadyToShow, customDelay, what, onGiveUp);
        chain.Attempt(screenTypes, dontShowIfBattle);
        chain.GiveUpAfter(timeout);
        return chain;
    }

    /// <summary>
    /// Why now is not a quiet moment for a pop-up, and what to wait for: null when it is one (no loader, no alert, no
    /// screen over the world but the <paramref name="accepted"/> ones, no battle when <paramref name="avoidBattle"/>, the
    /// clan screens closed). A <see cref="NotQuiet.Signal"/> of null means try again after the delay (a loader or an
    /// alert shows); otherwise the event that can change what failed.
    /// </summary>
    internal static NotQuiet? Look(QuietMomentConditions conditions, ScreenSystem system, List<ScreenType>? accepted, bool avoidBattle)
    {
        if (conditions.LoaderShown() || conditions.AlertShown())
        {
            return new NotQuiet(null);
        }

        if (ScreenOverWorld(conditions, system) && !(accepted != null && system.CurrentScreen is { } current && accepted.Contains(current.Type)))
        {
            return new NotQuiet(ScreensClosed(conditions, system));
        }

        if (avoidBattle && conditions.InBattle())
        {
            return new NotQuiet(conditions.WorldScreen == null ? system.Events.OnAllScreenClosed : ScreensClosed(conditions, system).Merge(conditions.BattleEnded));
        }

        if (conditions.ClansShown())
        {
            return new NotQuiet(conditions.ClansShowStateChanged);
        }

        return null;
    }

    /// <summary>A moment that is not quiet: the event to wait for, or null to try again after the delay.</summary>
    internal readonly record struct NotQuiet(Observable<Unit>? Signal);

    /// <summary>Whether a screen other than the world's own stands in the screen system's queues.</summary>
    private static bool ScreenOverWorld(QuietMomentConditions conditions, ScreenSystem system)
    {
        if (conditions.WorldScreen is not { } world)
        {
            return system.IsHasAnyScreen;
        }

        // By index and by node: a foreach over the read-only list of queues makes its enumerator an object.
        var queues = system.ScreenQueues;
        for (var i = 0; i < queues.Count; i++)
        {
            for (var node = queues[i].First; node != null; node = node.Next)
            {
                if (node.Value.Type != world)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>What tells that the screens over the world may have closed.</summary>
    private static Observable<Unit> ScreensClosed(QuietMomentConditions conditions, ScreenSystem system) =>
        conditions.WorldScreen == null ? system.Events.OnAllScreenClosed : system.Events.OnScreenClosed.Select(static _ => Unit.Default);

    private sealed class Chain(QuietMomentConditions conditions, ScreenSystem system, Action? onReady, float delay, string what, Action? onGiveUp) : IDisposable
    {
        private IDisposable? waiting;
        private Routine? routine;
        private Routine? giveUp;
        private bool disposed;

        public void GiveUpAfter(float timeout)
        {
            if (!disposed && !system.IsDestroyed)
            {
                giveUp = system.StartRoutine(GiveUp(timeout));
            }
        }

        private IEnumerator GiveUp(float timeout)
        {
            yield return new WaitForSeconds(timeout);
            if (disposed)
            {
                yield break;
            }

            Logger.Warning(LogTag, string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "gave up offering {0}: no quiet moment (no loader, no alert, no screen, no battle, clan screens closed) came within {1} s", what, timeout));
            giveUp = null;
            Dispose();
            onGiveUp?.Invoke();
        }

        public void Attempt(List<ScreenType>? accepted, bool avoidBattle)
        {
            if (disposed || system.IsDestroyed)
            {
                return;
            }

            routine = system.StartRoutine(Run(accepted, avoidBattle));
        }

        private IEnumerator Run(List<ScreenType>? accepted, bool avoidBattle)
        {
            if (delay > 0f)
            {
                yield return new WaitForSeconds(delay);
            }
            else
            {
                yield return null;
            }

            if (disposed)
            {
                yield break;
            }

            if (Look(conditions, system, accepted, avoidBattle) is { } moment)
            {
                if (moment.Signal is { } signal) WaitFor(signal);
                else Attempt(null, true);
                yield break;
            }

            disposed = true;
            if (giveUp != null && !system.IsDestroyed)
            {
                system.StopRoutine(giveUp);
            }

            onReady?.Invoke();
        }

        private void WaitFor(Observable<Unit> signal)
        {
            waiting?.Dispose();
            waiting = signal.Take(1).Subscribe(_ =>
            {
                waiting = null;
                Attempt(null, true);
            });
        }

        public void Dispose()
        {
            disposed = true;
            waiting?.Dispose();
            waiting = null;
            if (!system.IsDestroyed)
            {
                system.StopRoutine(routine);
                if (giveUp != null)
                {
                    system.StopRoutine(giveUp);
                }
            }
        }
    }
}
