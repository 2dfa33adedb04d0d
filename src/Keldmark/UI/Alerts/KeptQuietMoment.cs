using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// One pop-up's wait for a quiet moment, made once by its owner and asked again for each offer of the pop-up: each
/// <see cref="Ask"/> waits and checks as <see cref="ScreenAlertTryToShowUtils.TryToShowScreenAlert"/> does (its delay,
/// then no loader, no alert, no screen over the world but the accepted ones, no battle when asked to avoid battles,
/// the clan screens closed; a failed check waits for the event that can change it and tries again, accepting no screens
/// and avoiding battles; given up after its timeout), frame for frame, but its waits are counted by a callback of the
/// frame's routines phase made with it, not by routines made for each offer: an offer asked during a battle (the new
/// enemies' screen) makes no objects unless a check fails and it has to wait for an event.
/// </summary>
public sealed class KeptQuietMoment : IDisposable
{
    private const string LogTag = "Screens";

    private readonly QuietMomentConditions conditions;
    private readonly ScreenSystem system;
    private readonly Action onReady;
    private readonly string what;
    private readonly GameHost host;
    private readonly IDisposable phase;
    private readonly Action<Unit> signalled;

    private IDisposable? waiting;
    private float delay, timeout, attemptAt, giveUpAt;
    private int attemptFrame, giveUpFrame;
    private bool pending, attempting, avoidBattle;
    private List<ScreenType>? accepted;

    /// <param name="conditions">What a quiet moment is.</param>
    /// <param name="system">The screens the pop-up is shown over; its waits end when it goes away.</param>
    /// <param name="onReady">What shows the pop-up once a quiet moment came.</param>
    /// <param name="what">The pop-up's name in the log line of a wait given up.</param>
    public KeptQuietMoment(QuietMomentConditions conditions, ScreenSystem system, Action onReady, string what = "a pop-up")
    {
        this.conditions = conditions;
        this.system = system;
        this.onReady = onReady;
        this.what = what;
        host = system.gameObject.Host;
        signalled = _ =>
        {
            waiting = null;
            Attempt(null, true);
        };
        phase = host.AddPhase(FramePhase.Routines, Tick);
    }

    /// <summary>An offer is waiting for its quiet moment.</summary>
    public bool Pending => pending;

    /// <summary>
    /// Offers the pop-up: it is shown at the first quiet moment after <paramref name="customDelay"/> seconds of game time
    /// (the next frame's at the earliest), over <paramref name="screenTypes"/> when one of them is the current screen,
    /// outside battles when <paramref name="dontShowIfBattle"/>, and given up after <paramref name="giveUpAfter"/> seconds.
    /// False, and nothing asked, while an offer is still waiting or the screens have gone.
    /// </summary>
    public bool Ask(float customDelay = 1f, List<ScreenType>? screenTypes = null, bool dontShowIfBattle = true,
        float giveUpAfter = ScreenAlertTryToShowUtils.DefaultTimeout)
    {
        if (pending || system.IsDestroyed)
        {
            return false;
        }

        pending = true;
        delay = customDelay;
        timeout = giveUpAfter;
        Attempt(screenTypes, dontShowIfBattle);
        giveUpAt = host.Time.time + timeout;
        giveUpFrame = host.Time.frameCount;
        return true;
    }

    /// <summary>Ends the offer waiting now, if any; the pop-up is not shown for it.</summary>
    public void Cancel()
    {
        pending = false;
        attempting = false;
        waiting?.Dispose();
        waiting = null;
    }

    public void Dispose()
    {
        Cancel();
        phase.Dispose();
    }

    private void Attempt(List<ScreenType>? screenTypes, bool avoid)
    {
        if (!pending || system.IsDestroyed)
        {
            return;
        }

        attempting = true;
        accepted = screenTypes;
        avoidBattle = avoid;
        attemptAt = host.Time.time + delay;
        attemptFrame = host.Time.frameCount;
    }

    /// <summary>
    /// The routines phase of a frame: an attempt whose delay is over checks the moment (never in the frame it was asked
    /// in), then a wait past its timeout is given up.
    /// </summary>
    private void Tick()
    {
        if (!pending)
        {
            return;
        }

        if (system.IsDestroyed)
        {
            Cancel();
            return;
        }

        var time = host.Time;
        if (attempting && time.frameCount != attemptFrame && (!(delay > 0f) || time.time >= attemptAt))
        {
            attempting = false;
            Check();
            if (!pending)
            {
                return;
            }
        }

        if (time.frameCount != giveUpFrame && time.time >= giveUpAt)
        {
            Logger.Warning(LogTag, string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "gave up offering {0}: no quiet moment (no loader, no alert, no screen, no battle, clan screens closed) came within {1} s", what, timeout));
            Cancel();
        }
    }

    private void Check()
    {
        if (ScreenAlertTryToShowUtils.Look(conditions, system, accepted, avoidBattle) is { } moment)
        {
            if (moment.Signal is { } signal) WaitFor(signal);
            else Attempt(null, true);
            return;
        }

        pending = false;
        onReady();
    }

    private void WaitFor(Observable<Unit> signal)
    {
        waiting?.Dispose();
        waiting = signal.Take(1).Subscribe(signalled);
    }
}
