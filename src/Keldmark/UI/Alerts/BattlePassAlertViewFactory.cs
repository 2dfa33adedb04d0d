/*
 * Picks the view for a pass pop-up by the alert's type and builds it with the shared back-press
 * feature. For the two info alerts it also looks up the price by pass id.
 */
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>Makes the flat views of the pass pop-ups; the price is the store product's of the pass.</summary>
public sealed class BattlePassAlertViewFactory(BackPressFeature? backPress, Func<int, string?> price) : IAlertControllerFactory
{
    /// <summary>
    /// The price is looked up inside the build callback and may be null, which goes on to Build as
    /// it is. An alert of another type gives null, meaning no view from this factory.
    /// </summary>
    public AlertController? GetController(AlertsFeature alerts, Alert alert) => alert switch
    {
        BattlePassInfoAlert a => FlatAlertPanel.Make<BattlePassInfoAlertView>("BattlePassInfoAlert", backPress, c => c.Build(alerts, a, price(a.BattlePassInstance.Id))),
        BattlePassSeasonInfoAlert a => FlatAlertPanel.Make<BattlePassSeasonInfoAlertView>("BattlePassSeasonInfoAlert", backPress, c => c.Build(alerts, a, price(a.BattlePassInstance.Id))),
        BattlePassPurchasedAlert a => FlatAlertPanel.Make<BattlePassPurchasedAlertView>("BattlePassPurchasedAlert", backPress, c => c.Build(alerts, a)),
        StageSkipAlert a => FlatAlertPanel.Make<StageSkipAlertView>("StageSkipAlert", backPress, c => c.Build(alerts, a)),
        _ => null,
    };
}
