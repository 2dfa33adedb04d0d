using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// The fights against the player's tower while he was away, shown by themselves once the arena's first answer of the
/// game has come (the main view's arena button asks for it at start): at the first quiet moment, their attackers are
/// asked for and their screen opens, as the arena button's press would open it. A core page before the player then
/// (the daily calendar, which opens at start by itself) comes first: the fights wait for it to close and for the next
/// quiet moment, so that the one never stands over the other. Once a game; fights already shown meanwhile (by the arena
/// button) are not shown again. Without an answer nothing is shown and the fights wait in the save for the arena button.
/// </summary>
public sealed class ArenaOfflineFightsAtStart : IDisposable
{
    private const string LogTag = "PVPArenaEntry";

    private readonly ScreenSystem screens;
    private readonly QuietMomentConditions conditions;
    private readonly Func<GameWorld?> world;
    private readonly Func<PVPEventManager?> arena;
    private readonly PVPArenaEntry entry;
    private readonly IDisposable steps;
    private IDisposable? waiting;
    private bool looked;

    public ArenaOfflineFightsAtStart(ScreenSystem screens, QuietMomentConditions conditions, Func<GameWorld?> world, Func<PVPEventManager?> arena, Observable<R3.Unit> viewUpdates)
    {
        this.screens = screens;
        this.conditions = conditions;
        this.world = world;
        this.arena = arena;
        entry = new PVPArenaEntry(world, screens, arena);
        steps = viewUpdates.Subscribe(this, static (_, a) => a.Look());
    }

    private void Look()
    {
        if (looked || arena() is not { ActualData: not null } manager)
        {
            return;
        }

        looked = true;
        steps.Dispose();
        if (world()?.GameState?.events.pvpEventInfo is not { offlinePlayers.Count: > 0 } info)
        {
            return;
        }

        Logger.Log(LogTag, info.offlinePlayers.Count + " fights against the tower while away came with the arena's first answer: they show at the first quiet moment");
        Request(manager, info, info.offlineAlertTimer);
    }

    private void Request(PVPEventManager manager, PVPEventInfo info, float timer)
    {
        waiting = ScreenAlertTryToShowUtils.TryToShowScreenAlert(conditions, screens, () =>
        {
            waiting = null;
            // Shown meanwhile from the arena button (a showing sets the timer again), or continued: nothing to show.
            if (info.offlinePlayers.Count == 0 || info.offlineAlertTimer > timer || entry.Pending)
            {
                return;
            }

            if (screens.Core.IsCorePanelShown && screens.Core.CoreScreensSystem is { } panels)
            {
                Logger.Log(LogTag, "a core page is before the player: the fights against the tower while away wait for it to close");
                WaitForPanels(panels, () => Request(manager, info, timer));
                return;
            }

            entry.ShowOfflineFights(manager, info);
        }, what: "the fights against the tower while away");
    }

    private void WaitForPanels(ICoreScreensSystem panels, Action then)
    {
        void Changed(bool shown)
        {
            if (shown || screens.Core.IsCorePanelShown)
            {
                return;
            }

            panels.CorePanelsShowStateChanged -= Changed;
            waiting = null;
            then();
        }

        panels.CorePanelsShowStateChanged += Changed;
        waiting = Disposable.Create(() => panels.CorePanelsShowStateChanged -= Changed);
    }

    public void Dispose()
    {
        steps.Dispose();
        waiting?.Dispose();
    }
}
