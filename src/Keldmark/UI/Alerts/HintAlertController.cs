using System.Globalization;
using Halvorn.GameCore.App.UI.Core;
using R3;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// A sliding hint of a title, a text and an OK button: the button, the backdrop and the back key close it (the chat's
/// mentions, what the clan's pushes bring).
/// </summary>
public abstract class HintAlertController<T> : SlidingFlatAlertController<T>
    where T : Alert
{
    private const string OkKey = "HVGC_ALERT_OK";

    protected void Build(AlertsFeature alerts, T alert, string titleKey, string textKey, float height)
    {
        Content = FlatAlertPanel.Panel(Root, 280, height);
        FlatAlertPanel.Text(Content, FlatAlertPanel.Tr(titleKey).ToUpper(CultureInfo.CurrentCulture), TextStyle.Heading, height - 34, 36, "Title");
        FlatAlertPanel.Text(Content, FlatAlertPanel.Tr(textKey), TextStyle.Body, 100, height - 130, "Text");
        AddButton(Content, "ok", FlatAlertPanel.Tr(OkKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Primary, 0, 12, () => ProcessClose(), 140);
        _ = FlatAlertPanel.BackdropButton(Root).OnClickAsObservable().Subscribe(_ => ProcessClose()); // the backdrop dies with the view
        Inject(alerts, alert);
    }

    protected override void ProcessBackPress() => ProcessClose();
}
