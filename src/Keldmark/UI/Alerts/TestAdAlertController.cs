/*
 * Lays out a title, a text and two buttons in Build, translating the captions and upper-casing the
 * title and buttons in the current culture. The watch button calls Watch on the alert; the close
 * button and the back key share ProcessClose, which dismisses it.
 */
using System.Globalization;
using Halvorn.GameCore.App.Ads.Mediation;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>A test ad of the local test mediation: marked "Test ad", Watch gives its reward, Close (or back) goes without.</summary>
public sealed class TestAdAlertController : FlatAlertController<TestAdAlert>
{
    private const string TitleKey = "TEST_AD_TITLE";
    private const string TextKey = "TEST_AD_TEXT";
    private const string WatchKey = "TEST_AD_WATCH";
    private const string CloseKey = "TEST_AD_CLOSE";

    internal void Build(AlertsFeature alerts, TestAdAlert alert)
    {
        var panel = FlatAlertPanel.Panel(Root, 300, 220);
        FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(TitleKey).ToUpper(CultureInfo.CurrentCulture), TextStyle.Heading, 170, 40, "Title");
        FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(TextKey), TextStyle.Body, 96, 64, "Text");
        // Alert is looked up at the tap, not when the button is made, and a tap with no alert does
        // nothing.
        AddButton(panel, "watch", FlatAlertPanel.Tr(WatchKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Primary, 66, 12, () => Alert?.Watch());
        AddButton(panel, "close", FlatAlertPanel.Tr(CloseKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Neutral, -66, 12, ProcessClose);
        Inject(alerts, alert);
    }

    protected override void ProcessClose() => Alert?.Dismiss();

    protected override void ProcessBackPress() => ProcessClose();
}
