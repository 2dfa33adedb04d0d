using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// The view of the core library's pop-ups this game never raises itself (the core arena's others and the lucky wheel's
/// reward): a title and one button; it and the back key close the pop-up, so the queue always moves on.
/// </summary>
public sealed class CoreNoticeAlertController : FlatAlertController<Alert>
{
    public const string OkKey = "UNDERSTANDABLY";

    private Action dismiss = static () => { };

    public string Title { get; private set; } = string.Empty;

    internal void Build(AlertsFeature alerts, Alert alert, string titleKey, string? detail, Action onDismiss)
    {
        dismiss = onDismiss;
        Title = FlatAlertPanel.Tr(titleKey).ToUpper(CultureInfo.CurrentCulture);
        var panel = FlatAlertPanel.Panel(Root, 300, 180);
        FlatAlertPanel.Text(panel, Title, TextStyle.Title, 130, 40, "Title");
        if (detail != null) FlatAlertPanel.Text(panel, detail, TextStyle.Body, 84, 36, "Detail");
        AddButton(panel, "ok", FlatAlertPanel.Tr(OkKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Primary, 0, 14, () => ProcessClose(), 170);
        Inject(alerts, alert);
    }

    protected override void ProcessClose()
    {
        if (Showed) dismiss();
    }

    protected override void ProcessBackPress() => ProcessClose();
}
