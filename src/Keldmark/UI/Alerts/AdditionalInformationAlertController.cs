/*
 * Shows a small shop pop-up whose texts are filled in each time it is shown and whose link
 * addresses are looked up only when a link button is pressed. Build has to run first, because it
 * creates the text objects that ProcessShow writes to. A link press takes its address from the
 * core parameters through Defaults and hands it to Open, which passes it to openUrl only if it is
 * a non-empty https address. Otherwise a warning is logged and the panel stays as it is.
 */
using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Utils;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The shop's information panel: the application's name, a line about it, and the terms-of-use and privacy links,
/// which open outside the game. It fades in and out in 0.2 s; its close button and the back key close it.
/// </summary>
public sealed class AdditionalInformationAlertController : FadingFlatAlertController<AdditionalInformationAlert>
{
    private const string TermsKey = "HVGC_ADDITIONAL_INFORMATION_TERMS";
    private const string PrivacyKey = "HVGC_ADDITIONAL_INFORMATION_PRIVACY";
    private const string CloseKey = "HVGC_ALERT_CLOSE";

    private string gameDescriptionKey = AdditionalInformationAlert.DescriptionKey;
    private Text title = null!;
    private Text descriptionObject = null!;
    /// <summary>
    /// Starts as a default instance, so ProcessShow can read it without a null check when the
    /// alerts configuration lacks this section.
    /// </summary>
    private AdditionalInformationAlertParams config = new();

    /// <summary>Where the links go; the platform's address opener unless set (tests).</summary>
    private Action<string> openUrl = OpenOutside;

    public string Title => title.text;

    public string Description => descriptionObject.text;

    internal void Build(AlertsFeature alerts, AdditionalInformationAlert alert)
    {
        config = alerts.Config?.alertsParams?.additionalInformationAlertParams ?? config;
        var panel = FlatAlertPanel.Panel(Root, 300, 250);
        title = FlatAlertPanel.Text(panel, "", TextStyle.Title, 208, 36, "Title");
        descriptionObject = FlatAlertPanel.Text(panel, "", TextStyle.Body, 146, 66, "Description");
        AddButton(panel, "terms", FlatAlertPanel.Tr(TermsKey), ButtonKind.Secondary, -70, 64, OnTermsButtonClicked, 130);
        AddButton(panel, "privacy", FlatAlertPanel.Tr(PrivacyKey), ButtonKind.Secondary, 70, 64, OnPrivacyButtonClicked, 130);
        AddButton(panel, "close", FlatAlertPanel.Tr(CloseKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Primary, 0, 12, () => ProcessClose(), 150);
        // Comes last, so the texts and buttons already exist when the alert is attached.
        Inject(alerts, alert);
    }

    protected override void ProcessShow()
    {
        base.ProcessShow();
        // A configured name key wins; a null or empty one falls back to ApplicationName.
        var name = string.IsNullOrEmpty(config.ApplicationNameKey) ? ApplicationName() : FlatAlertPanel.Tr(config.ApplicationNameKey);
        title.text = name;
        var format = FlatAlertPanel.Tr(gameDescriptionKey);
        // Plain replacement, unlike string.Format, cannot throw on stray braces in a translation.
        // With the name "Keldmark", "About {0}" becomes "About Keldmark"; a text without "{0}" is
        // shown unchanged.
        descriptionObject.text = format.Contains("{0}", StringComparison.Ordinal) ? format.Replace("{0}", name, StringComparison.Ordinal) : format;
    }

    private static string ApplicationName()
    {
        var name = HVGC.IsInternalInitiated ? LocalizationFeatureExtensions.Localization(HVGC.Features)?.GetApplicationName() : null;
        // Covers a core that is not initiated, a missing localization feature and an empty name
        // alike, so the title is never blank here.
        return string.IsNullOrEmpty(name) ? "Keldmark" : name;
    }

    protected override void ProcessClose()
    {
        if (Showed)
        {
            Alert?.Dismiss();
        }
    }

    /// <summary>
    /// Gives null while the core is not initiated or has no defaults feature; Open then treats the
    /// address as missing.
    /// </summary>
    private static string? Defaults(Func<CoreDefaultsFeature, string> pick) =>
        HVGC.IsInternalInitiated && HVGC.Features.CoreDefaults() is { } defaults ? pick(defaults) : null;

    private void OnTermsButtonClicked() => Open("terms of use", Defaults(d => d.TermsUrl));

    private void OnPrivacyButtonClicked() => Open("privacy policy", Defaults(d => d.PrivacyUrl));

    private void Open(string what, string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            Log.Warning("Alerts", "the " + what + " has no address in the core parameters: nothing is opened");
            return;
        }

        // The address comes from configuration, so it is checked on every press, before it can
        // leave the game.
        if (!IsHttpsAddress(url))
        {
            Log.Warning("Alerts", "the " + what + " address of the core parameters is not an https address: nothing is opened");
            return;
        }

        openUrl(url);
    }

    /// <summary>Whether a policy or terms address may be opened: an absolute https address with a host, and nothing else (not http, not mailto).</summary>
    public static bool IsHttpsAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0
        && NativeUtils.IsOpenableLink(url);

    private static void OpenOutside(string url) => NativeUtils.OpenUrl(url, url);
}
