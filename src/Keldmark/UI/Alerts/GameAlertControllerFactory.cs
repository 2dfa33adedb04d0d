using Halvorn.GameCore.App.Clans.Events.Versus;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// Tells the alerts feature which window shows each of the game's own alerts: a new copy of the alert's template,
/// handed the feature and the alert. Alerts of other kinds are left to the other factories. A game alert whose
/// window has no template, or whose template is not a window for that alert, gets none and is logged.
/// </summary>
public sealed class GameAlertControllerFactory(GameAlertsParams config) : IAlertControllerFactory
{
    private const string LogTag = "GameAlerts";

    public AlertController? GetController(AlertsFeature alerts, Alert alert) => alert switch
    {
        // The arena's energy refill, league progress, fights history and introduction have the game's flat windows.
        PVPArenaBuyEnergyAlert a => PVPArenaBuyEnergyScreen.Create(alerts, a, config.Texts, config.ArenaServices),
        PVPArenaLeagueProgressAlert a => PVPArenaLeagueProgressScreen.Create(alerts, a, config.Texts, config.ArenaServices),
        PVPArenaOfflineBattlesAlert a => PVPArenaOfflineBattlesScreen.Create(alerts, a, config.Texts, config.ArenaServices),
        PVPArenaTutorialAlert a => PVPArenaTutorialAlertController.Create(alerts, a, config.Texts, config.ArenaServices),
        // Without a template of its own, the arena's season end gets the game's flat window.
        PVPArenaSeasonEndAlert a when config.pvpArenaSeasonEndScreen == null => PVPArenaSeasonEndScreen.Create(alerts, a, config.Texts, config.ArenaServices),
        PVPArenaSeasonEndAlert a => Make(config.pvpArenaSeasonEndScreen, alerts, a),
        PurchaseConfirmationAlert a when config.purchaseConfirmationAlertController == null => PurchaseConfirmationAlertController.Create(alerts, a, config.Texts),
        PurchaseConfirmationAlert a => Make(config.purchaseConfirmationAlertController, alerts, a),
        // The clans kit's versus explanation and energy refills have the game's flat windows.
        VersusEventTutorialAlert a => KitVersusTutorialAlertView.Create(alerts, a),
        VersusEventEnergyPurchaseAlert a => KitVersusEnergyPurchaseAlertView.Create(alerts, a),
        // So have its chests overview and its chest of a place.
        VersusEventChestsAlert a => KitVersusChestsAlertView.Create(alerts, a),
        VersusEventChestAlert a => KitVersusChestAlertView.Create(alerts, a),
        _ => null,
    };

    private static AlertController? Make<T>(IObjectTemplate? template, AlertsFeature alerts, T alert) where T : Alert
    {
        if (template == null)
        {
            Logger.Warning(LogTag, "No window is made for " + alert.GetType().Name + "; the alert is not shown");
            return null;
        }

        var copy = template.Instantiate();
        if (copy.GetComponent<AlertController<T>>() is not { } controller)
        {
            Logger.Error(LogTag, "The template \"" + template.name + "\" is no window for " + alert.GetType().Name);
            GameObject.Destroy(copy);
            return null;
        }

        controller.Inject(alerts, alert);
        return controller;
    }
}
