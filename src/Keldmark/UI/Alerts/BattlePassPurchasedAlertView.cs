/*
 * Shows a title, a thank-you line and one button after a pass was bought. The button leads to
 * ProcessClose, which hands the alert back and then hides the view.
 */
using System.Globalization;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>The thank-you pop-up after a purchase; it closes only by its button (the back button does nothing).</summary>
public sealed class BattlePassPurchasedAlertView : FlatAlertController<BattlePassPurchasedAlert>
{
    internal void Build(AlertsFeature alerts, BattlePassPurchasedAlert alert)
    {
        var panel = FlatAlertPanel.Panel(Root, 260, 150);
        FlatAlertPanel.Text(panel, FlatAlertPanel.Tr("BATTLE_PASS_MAIN_TITLE").ToUpper(CultureInfo.CurrentCulture), TextStyle.Heading, 96, 40, "Title");
        FlatAlertPanel.Text(panel, FlatAlertPanel.Tr("BATTLE_PASS_THANKS"), TextStyle.Body, 60, 30, "Thanks");
        AddButton(panel, "ok", FlatAlertPanel.Tr("BATTLE_PASS_OK"), ButtonKind.Primary, 0, 12, ProcessClose, 130);
        Inject(alerts, alert);
    }

    /// <summary>
    /// ReturnAlert comes before Hide, because hiding a flat view ends in the destruction of its
    /// object.
    /// </summary>
    protected override void ProcessClose()
    {
        ReturnAlert();
        Hide();
    }

    /// <summary>
    /// Left empty on purpose: a body that called ProcessClose would let the back key skip the
    /// button.
    /// </summary>
    protected override void ProcessBackPress()
    {
    }
}
