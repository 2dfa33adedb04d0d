using System.Globalization;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Tracking;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The game's own explanation before the platform's tracking question: a paragraph naming the game, Allow and Not
/// now. The first answer counts; the back key and a close count as Not now.
/// </summary>
public sealed class AppTrackingAlertController : FlatAlertController<AppTrackingAlert>
{
    private const string TitleKey = "APP_TRACKING_ALERT_TITLE";
    private const string ParagraphKey = "APP_TRACKING_ALERT_TEXT";
    private const string AllowKey = "APP_TRACKING_ALERT_ALLOW";
    private const string NotNowKey = "APP_TRACKING_ALERT_NOT_NOW";

    /// <summary>The ready marker reached as the explanation shows (window tests press its buttons from it).</summary>
    public const string ShownMarker = "tracking-alert";

    private Text paragraph = null!;
    private bool showed;

    protected override string? ShownMarkerName => ShownMarker;

    internal void Build(AlertsFeature alerts, AppTrackingAlert alert)
    {
        var panel = FlatAlertPanel.Panel(Root, 300, 230);
        FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(TitleKey).ToUpper(CultureInfo.CurrentCulture), TextStyle.Heading, 180, 40, "Title");
        paragraph = FlatAlertPanel.Text(panel, "", TextStyle.Body, 100, 76, "Paragraph");
        AddButton(panel, "allow", FlatAlertPanel.Tr(AllowKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Primary, 66, 12, OnAllowButtonClicked);
        AddButton(panel, "not-now", FlatAlertPanel.Tr(NotNowKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Neutral, -66, 12, ProcessClose);
        Inject(alerts, alert);
    }

    protected override void ProcessShow()
    {
        base.ProcessShow();
        showed = true;
        paragraph.text = string.Format(CultureInfo.CurrentCulture, FlatAlertPanel.Tr(ParagraphKey), AppName());
    }

    /// <summary>The localisation's name of the game (the name of its language, else of the first that has one).</summary>
    private static string AppName()
    {
        var name = HVGC.IsInternalInitiated
            ? HVGC.Features?.GetFeature<LocalizationFeature>()?.GetApplicationName()
            : null;
        return string.IsNullOrEmpty(name) ? "Keldmark" : name;
    }

    private void OnAllowButtonClicked()
    {
        if (!showed)
        {
            return;
        }

        showed = false;
        Alert?.ApproveAuthorizationRequest();
    }

    protected override void ProcessClose()
    {
        if (!showed)
        {
            return;
        }

        showed = false;
        Alert?.DelayDecision();
    }

    protected override void ProcessBackPress() => ProcessClose();
}
