/*
 * Builds the pop-up in one pass: a panel, the price, the status line from BuildStatus and two
 * buttons, then hands the alert to the base class through Inject. Closing goes through the
 * inherited ProcessClose.
 */
using System.Globalization;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>The stage-skip pop-up: the skip's price (0 when the stage has none); a failed skip leaves it open.</summary>
public sealed class StageSkipAlertView : BattlePassAlertView<StageSkipAlert>
{
    internal void Build(AlertsFeature alerts, StageSkipAlert alert)
    {
        var panel = FlatAlertPanel.Panel(Root, 260, 160);
        FlatAlertPanel.Text(panel, BattlePassAlertAction.SkipPriceShown(alert.BattlePassInstance).ToString(CultureInfo.InvariantCulture), TextStyle.Heading, 100, 40, "Price");
        BuildStatus(panel);
        AddButton(panel, "close", FlatAlertPanel.Tr("BATTLE_PASS_CLOSE"), ButtonKind.Neutral, -62, 12, ProcessClose);
        // The battle pass instance comes from the alert given to Build; the inherited Succeeded
        // and Failed take the outcome.
        AddButton(panel, "skip", FlatAlertPanel.Tr("BATTLE_PASS_SKIP_STAGE"), ButtonKind.Primary, 62, 12, () => Action.SkipStage(alert.BattlePassInstance, Succeeded, Failed));
        Inject(alerts, alert);
    }
}
