using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// The way into an arena fight from the main view: behind the loader the arena's data is fetched (which raises the
/// season's alerts), fights against the player's tower while away are shown first, then the server starts a fight (one energy point) and offers its opponents, and the enemy
/// selection opens with them. A refusal hides the loader; between two seasons an alert says fights open with the next
/// season, with no energy left the energy purchase is offered, otherwise an error alert says why. A player who has not met
/// the arena yet gets its introduction over the enemy selection. Without the arena's data the arena's wait notice opens.
/// </summary>
public sealed class PVPArenaEntry(Func<GameWorld?> world, ScreenSystem screens, Func<PVPEventManager?> arena, TutorialManager? tutorial = null)
{
    private const string UnavailableTitleKey = "PVP_ARENA_UNAVAILABLE_TITLE";
    public const string OkKey = "PVP_ARENA_TUTORIAL_OK";
    private const string SeasonOverKey = "PVP_ARENA_SEASON_GAP_DESC";
    private const string LogTag = "PVPArenaEntry";

    /// <summary>A request is on its way: a second press waits for it.</summary>
    public bool Pending { get; private set; }

    /// <summary>The tables of the alerts' texts, from the screen system the arena opens through.</summary>
    private LocalizationTables Texts => screens.Services.Texts;

    public void Open()
    {
        if (Pending || arena() is not { } manager)
        {
            return;
        }

        Pending = true;
        screens.Services?.Loading?.ShowLoader(true, true, 0, static () => { }, static () => { });
        manager.GetMainInfo(_ =>
        {
            if (world()?.GameState?.events.pvpEventInfo is { offlinePlayers.Count: > 0 } info)
            {
                ShowOfflineFights(manager, info);
                return;
            }

            manager.StartBattle(Offered, Refused);
        }, Unreachable);
    }

    /// <summary>The arena's data did not come: the arena cannot be had for now, and its wait notice says so.</summary>
    private void Unreachable(long code, string? message)
    {
        Pending = false;
        screens.Services?.Loading?.HideLoader(false);
        Logger.Warning(LogTag, "the arena's data did not come: " + code + " " + message);
        screens.ShowPVPArenaWaitScreen();
    }

    /// <summary>
    /// Fights against the player's tower while away come first: their attackers' records are asked for, then their
    /// screen opens (the next press of the arena goes on to a fight). Without the records the rows show the attackers' ids.
    /// </summary>
    public void ShowOfflineFights(PVPEventManager manager, PVPEventInfo info)
    {
        Pending = true;
        var ids = info.offlinePlayers.Select(p => p.playerId).Distinct().ToList();
        void Open(List<KeldmarkServerPlayer> players)
        {
            Pending = false;
            screens.Services?.Loading?.HideLoader(false);
            info.offlinePlayersServerList = players;
            Logger.Log(LogTag, info.offlinePlayers.Count + " offline fights to show");
            screens.PVPEventOfflineBattleScreen();
            info.offlineAlertTimer = screens.Services?.Configuration?.collections.pvp.pvpArenaBase.offlineAlertTimer ?? 0;
        }

        manager.GetPlayers(ids, Open, (code, message) =>
        {
            Logger.Warning(LogTag, "the attackers' records did not come: " + code + " " + message);
            Open(new List<KeldmarkServerPlayer>());
        });
    }

    private void Offered(List<KeldmarkServerPlayer> players)
    {
        Pending = false;
        screens.Services?.Loading?.HideLoader(false);
        Logger.Log(LogTag, "the arena offers " + players.Count + " opponents");
        screens.ShowPVPArenaSelectEnemyScreen(players);
        PVPArenaTutorialAlert.RaiseOnOpening(screens.Services?.Alerts, tutorial);
    }

    private void Refused(long code, string? message)
    {
        Pending = false;
        screens.Services?.Loading?.HideLoader(false);
        Logger.Warning(LogTag, "the arena refused: " + code + " " + message);
        var alerts = screens.Services?.Alerts;
        var manager = arena();
        if (manager is { SeasonOver: true } || message == PVPEventManager.SeasonEndedMessage)
        {
            if (manager?.ActualData is { canTakeReward: true })
            {
                // The ended season's chest waits: the arena's page shows it, and its take button gives it.
                Logger.Log(LogTag, "the season is over and its chest waits: the arena's page opens");
                screens.OpenPVPArena();
                return;
            }

            // Between two seasons no energy would help: the alert says when fights come back.
            alerts?.AddAlert(new ErrorAlert(UnitCards.Tr(Texts, UnavailableTitleKey), UnitCards.Tr(Texts, SeasonOverKey), UnitCards.Tr(Texts, OkKey), static () => { }, code));
            return;
        }

        if (manager?.ActualEnergyData is { currentEnergy: <= 0 })
        {
            // Out of energy: the way on is a refill, offered at once.
            alerts?.AddAlert(new PVPArenaBuyEnergyAlert());
            return;
        }

        alerts?.AddAlert(new ErrorAlert(UnitCards.Tr(Texts, UnavailableTitleKey), message ?? string.Empty, UnitCards.Tr(Texts, OkKey), static () => { }, code));
    }
}
