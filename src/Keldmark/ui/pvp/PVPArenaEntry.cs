using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;

namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// The way into an arena fight from the main view: behind the loader the arena's data is fetched (which raises the
/// season's alerts), then the server starts a fight (one energy point) and offers its opponents, and the enemy
/// selection opens with them. A refusal hides the loader; with no energy left the energy purchase is offered, otherwise
/// an error alert says why.
/// </summary>
public sealed class PVPArenaEntry(Func<GameWorld?> world, ScreenSystem screens)
{
    public const string UnavailableTitleKey = "PVP_ARENA_UNAVAILABLE_TITLE";
    public const string OkKey = "PVP_ARENA_TUTORIAL_OK";
    private const string LogTag = "PVPArenaEntry";

    /// <summary>A request is on its way: a second press waits for it.</summary>
    public bool Pending { get; private set; }

    public void Open()
    {
        if (Pending || world()?.PVPEventManager is not { } manager)
        {
            return;
        }

        Pending = true;
        screens.Services?.Loading?.ShowLoader(true, true, 0, static () => { }, static () => { });
        manager.GetMainInfo(_ => manager.StartBattle(Offered, Refused), Refused);
    }

    private void Offered(List<KeldmarkServerPlayer> players)
    {
        Pending = false;
        screens.Services?.Loading?.HideLoader(false);
        Logger.Log(LogTag, "the arena offers " + players.Count + " opponents");
        screens.ShowPVPArenaSelectEnemyScreen(players);
    }

    private void Refused(long code, string? message)
    {
        Pending = false;
        screens.Services?.Loading?.HideLoader(false);
        Logger.Warning(LogTag, "the arena refused: " + code + " " + message);
        var alerts = screens.Services?.Alerts;
        if (world()?.PVPEventManager?.ActualEnergyData is { currentEnergy: <= 0 })
        {
            // Out of energy: the way on is a refill, offered at once.
            alerts?.AddAlert(new Halvorn.Keldmark.UI.Alerts.PVPArenaBuyEnergyAlert());
            return;
        }

        alerts?.AddAlert(new ErrorAlert(UnitCards.Tr(UnavailableTitleKey), message ?? string.Empty, UnitCards.Tr(OkKey), static () => { }, code));
    }
}
