/*
 * Builds a question whose header, message and button captions are keys carried by the alert,
 * translated as the panel is made. The two buttons call Accept and Decline on the alert directly.
 */
using System.Globalization;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>The save belongs to another cloud account: give up the local save, or close.</summary>
public sealed class WrongAccountAlertController : FlatAlertController<WrongAccountQuestion>
{
    internal void Build(AlertsFeature alerts, WrongAccountQuestion alert)
    {
        var panel = FlatAlertPanel.Panel(Root, 280, 180);
        FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(alert.Header).ToUpper(CultureInfo.CurrentCulture), TextStyle.Heading, 136, 36, "Header");
        FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(alert.Message), TextStyle.Body, 76, 56, "Message");
        AddButton(panel, "accept", FlatAlertPanel.Tr(alert.Action).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Danger, 62, 12, () => Alert?.Accept());
        // Calls Decline itself and not ProcessClose, which is empty here.
        AddButton(panel, "close", FlatAlertPanel.Tr(alert.CloseText).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Neutral, -62, 12, () => Alert?.Decline());
        Inject(alerts, alert);
    }

    protected override void ProcessClose()
    {
    }

    /// <summary>
    /// Ends in the empty ProcessClose, so the back key does not answer the question.
    /// </summary>
    protected override void ProcessBackPress() => ProcessClose();
}
