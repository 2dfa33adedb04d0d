using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Gdpr;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The consent sign-up: the paragraph, terms and privacy (each opens its text in the alert, with its full address: this
/// machine opens no browser; back returns to the sign-up), and the sign-up button, which waits for the answer; a failed
/// sign-up leaves the alert up with the button ready again and a warning. Neither back nor close answers it.
/// </summary>
public sealed class GDPRAlertController : FlatAlertController<GDPRAlert>
{
    private const string TitleKey = "HVGC_GDPR_TITLE";
    private const string TextKey = "HVGC_GDPR_TEXT";
    private const string TermsKey = "HVGC_GDPR_TERMS";
    private const string PrivacyKey = "HVGC_GDPR_PRIVACY";
    private const string SignUpKey = "HVGC_GDPR_SIGN_UP";
    private const string SigningUpKey = "HVGC_GDPR_SIGNING_UP";
    private const string SignUpErrorKey = "HVGC_GDPR_SIGN_UP_ERROR";
    private const string TermsTextKey = "HVGC_GDPR_TERMS_TEXT";
    private const string PrivacyTextKey = "HVGC_GDPR_PRIVACY_TEXT";
    private const string BackKey = "HVGC_GDPR_BACK";

    private Button signUp = null!;
    private Text signUpCaption = null!;
    private RectTransform main = null!;
    private RectTransform document = null!;
    private Text documentTitle = null!;
    private Text documentText = null!;

    internal void Build(AlertsFeature alerts, GDPRAlert alert)
    {
        var panel = main = FlatAlertPanel.Panel(Root, 320, 250);
        FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(TitleKey).ToUpper(CultureInfo.CurrentCulture), TextStyle.Heading, 200, 40, "Title");
        FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(TextKey), TextStyle.Body, 124, 80, "Text");
        AddButton(panel, "terms", FlatAlertPanel.Tr(TermsKey), ButtonKind.Neutral, -72, 62, () => Open(TermsKey, TermsTextKey, Core()?.TermsUrl), 130);
        AddButton(panel, "privacy", FlatAlertPanel.Tr(PrivacyKey), ButtonKind.Neutral, 72, 62, () => Open(PrivacyKey, PrivacyTextKey, Core()?.PrivacyUrl), 130);
        signUp = AddButton(panel, "sign-up", FlatAlertPanel.Tr(SignUpKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Primary, 0, 12, OnSignUp, 200);
        signUpCaption = signUp.gameObject.GetComponentInChildren<Text>(includeInactive: true) ?? throw new InvalidOperationException("the sign-up button has no caption");

        document = FlatAlertPanel.Panel(Root, 320, 440);
        document.gameObject.name = "Document";
        documentTitle = FlatAlertPanel.Text(document, string.Empty, TextStyle.Heading, 405, 40, "DocumentTitle");
        documentText = FlatAlertPanel.Text(document, string.Empty, TextStyle.Body, 235, 290, "DocumentText");
        AddButton(document, "document-back", FlatAlertPanel.Tr(BackKey), ButtonKind.Neutral, 0, 12, Close, 160);
        document.gameObject.SetActive(false);
        Inject(alerts, alert);
    }

    /// <summary>The terms or the privacy policy are open in place of the sign-up.</summary>
    private bool DocumentOpen => document.gameObject.activeSelf;

    /// <summary>Shows a document's text (its full address at the end) in place of the sign-up.</summary>
    private void Open(string titleKey, string textKey, string? address)
    {
        documentTitle.text = FlatAlertPanel.Tr(titleKey).ToUpper(CultureInfo.CurrentCulture);
        documentText.text = string.Format(CultureInfo.CurrentCulture, FlatAlertPanel.Tr(textKey), address ?? string.Empty);
        main.gameObject.SetActive(false);
        document.gameObject.SetActive(true);
    }

    private void Close()
    {
        document.gameObject.SetActive(false);
        main.gameObject.SetActive(true);
    }

    /// <summary>The sign-up button takes a press (not while a sign-up is under way).</summary>
    public bool SignUpReady => signUp.interactable;

    private static CoreDefaultsFeature? Core() =>
        HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<CoreDefaultsFeature>() : null;

    private void OnSignUp()
    {
        if (Alert is not { } alert || !signUp.interactable) return;
        signUp.interactable = false;
        signUpCaption.text = FlatAlertPanel.Tr(SigningUpKey);
        alert.SignUp((_, _) =>
        {
            signUp.interactable = true;
            signUpCaption.text = FlatAlertPanel.Tr(SignUpKey).ToUpper(CultureInfo.CurrentCulture);
            NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning, FlatAlertPanel.Tr(SignUpErrorKey)));
        });
    }

    protected override void ProcessClose()
    {
    }

    // Back leaves an open document for the sign-up; it never answers the alert.
    protected override void ProcessBackPress()
    {
        if (DocumentOpen) Close();
    }
}
