using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Statue;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The notices the world offers on its own, each at a quiet moment (<see cref="ScreenAlertTryToShowUtils"/>): the call
/// to dismantle artifacts when the inventory
/// has reached the configured count (once each time it reaches it), and the opening of the tauren lands when the
/// player's wave level reaches the first tauren place on the map (until the player has closed that notice).
/// </summary>
public sealed class WorldNoticeOffers : IDisposable
{
    private const string LogTag = "Screens";

    /// <summary>Seconds between two looks at whether a notice is due, while none waits.</summary>
    private const float CheckInterval = 2f;

    private readonly ScreenSystem screens;
    private readonly QuietMomentConditions conditions;
    private readonly Func<GameWorld?> world;
    private readonly WorldNoticeChecks checks;
    private IDisposable? waiting;
    private float sinceCheck;

    public WorldNoticeOffers(ScreenSystem screens, QuietMomentConditions conditions, Func<GameWorld?> world, Func<GameConfiguration?> configuration,
        Func<ArtifactManager?> artifacts,
        Func<TutorialManager?>? tutorial = null)
    {
        this.screens = screens;
        this.conditions = conditions;
        this.world = world;
        checks = new WorldNoticeChecks(world, configuration, artifacts, tutorial);
    }

    /// <summary>When the world's screens count as quiet (the offers after a battle wait for the same moments).</summary>
    public QuietMomentConditions Conditions => conditions;

    /// <summary>The notice that waits for its quiet moment, none between them.</summary>
    public Notice Waiting { get; private set; }

    /// <summary>Looks every <see cref="CheckInterval"/> seconds whether a notice is due and, if so, waits for its moment.</summary>
    public void Tick(float deltaTime)
    {
        sinceCheck += deltaTime;
        if (Waiting != Notice.None || sinceCheck < CheckInterval || screens.IsDestroyed)
        {
            return;
        }

        sinceCheck = 0;
        var due = checks.Due();
        if (due == Notice.None)
        {
            return;
        }

        Waiting = due;
        Logger.Log(LogTag, "the " + due + " notice is due: waiting for a quiet moment");

        // A wait that gives up (its time-out, logged) frees the offers for the next look.
        waiting = ScreenAlertTryToShowUtils.TryToShowScreenAlert(conditions, screens, Open, what: "the " + due + " notice",
            onGiveUp: () =>
            {
                Waiting = Notice.None;
                waiting = null;
            });
    }

    private void Open()
    {
        var notice = Waiting;
        Waiting = Notice.None;
        waiting = null;

        // The moment came later than the look: open only what is still due.
        if (checks.Due() != notice || world() is not { GameState: not null })
        {
            return;
        }

        Logger.Log(LogTag, "offering the " + notice + " notice");
        checks.Offered(notice);
        switch (notice)
        {
            case Notice.NeedToSprayArtifacts:
                screens.ShowNeedToSprayArtifactsScreen(false);
                break;
            case Notice.TaurenLandsOpened:
                screens.ShowTaurenLandsOpenedScreen();
                break;
        }
    }

    public void Dispose()
    {
        waiting?.Dispose();
        waiting = null;
    }
}
