/*
 * Builds a consent panel whose single button calls Accept on the alert. Both ways out,
 * ProcessClose and ProcessBackPress, are overridden with empty bodies, so neither answers the
 * form.
 */
using System.Globalization;
using Halvorn.GameCore.App.Ads.Mediation;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>The test mediation's consent form: one Accept button; the back key does not answer it.</summary>
public sealed class TestConsentAlertController : FlatAlertController<TestConsentAlert>
{
    private const string TitleKey = "TEST_AD_CONSENT_TITLE";
    private const string TextKey = "TEST_AD_CONSENT_TEXT";
    private const string AcceptKey = "TEST_AD_CONSENT_ACCEPT";

    internal void Build(AlertsFeature alerts, TestConsentAlert alert)
    {
        var panel = FlatAlertPanel.Panel(Root, 300, 200);
        FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(TitleKey).ToUpper(CultureInfo.CurrentCulture), TextStyle.Heading, 150, 40, "Title");
        FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(TextKey), TextStyle.Body, 84, 60, "Text");
        // Placed at 0, the middle, as no second button shares the row.
        AddButton(panel, "accept", FlatAlertPanel.Tr(AcceptKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Primary, 0, 12, () => Alert?.Accept(), 150);
        Inject(alerts, alert);
    }

    /// <summary>
    /// Does nothing, so a close request leaves the question unanswered.
    /// </summary>
    protected override void ProcessClose()
    {
    }

    protected override void ProcessBackPress()
    {
    }
}
