using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>The error message: its one button exists only with an action; neither the back key nor a close dismisses it.</summary>
public sealed class ErrorAlertController : FlatAlertController<ErrorAlert>
{
    /// <summary>The ready marker reached when an error message is on screen (a failed start waits on it).</summary>
    public const string ShownMarker = "error-shown";

    internal void Build(AlertsFeature alerts, ErrorAlert alert)
    {
        // A long description gets a taller panel: its lines between the title and the button.
        var extra = alert.LongDescription ? 60 : 0;
        var panel = FlatAlertPanel.Panel(Root, 280, 190 + extra);
        FlatAlertPanel.Text(panel, alert.Title, TextStyle.Heading, 146 + extra, 36, "Title");
        FlatAlertPanel.Text(panel, alert.Desc, TextStyle.Body, 66 + extra, 76 + extra, "Description");
        var accept = AddButton(panel, "accept", alert.Button, ButtonKind.Primary, 0, 12, () => Alert?.Accept(), 150);
        accept.gameObject.SetActive(alert.OnAccept != null);
        Inject(alerts, alert);
    }

    protected override string? ShownMarkerName => ShownMarker;

    protected override void ProcessClose()
    {
    }

    protected override void ProcessBackPress() => ProcessClose();
}
