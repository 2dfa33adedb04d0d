/*
 * Shows a modal box with the application's name, a description built around it and two links that
 * leave the game. OnCreated builds the widgets once, and Show then fills in the texts, wires the
 * clicks and starts the opening animation. Show also records the container's resting position,
 * which Hide relies on, so Show has to run first. A link click reads its address through Defaults
 * and hands it to Open, which either logs a refusal or calls the opener.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The store's information over a dimmed background: the game's name and a line about it, the privacy-policy and
/// terms-of-use links (which open the core parameters' addresses outside the game) and a close button. The
/// restore-purchases button is kept hidden: the store restores purchases by itself. The screen changes nothing.
/// </summary>
public sealed class StoreAdditionalInfoScreen : NoticeScreenBase
{
    private const string PolicyKey = "HVGC_ADDITIONAL_INFORMATION_PRIVACY";
    private const string TermsKey = "HVGC_ADDITIONAL_INFORMATION_TERMS";
    private const string CloseKey = "HVGC_ALERT_CLOSE";
    private const string DescriptionKey = "HVGC_ADDITIONAL_INFORMATION_DESCRIPTION";
    private const string RestoreKey = "STORE_RESTORE_PURCHASES";
    private const string LogTag = "StoreInfo";

    public Button closeButton = null!;
    private Button policyButton = null!;
    private Button termsButton = null!;
    public Button restoreButton = null!;
    /// <summary>
    /// Sits on the close button's object and is passed to both the show and hide animations, so the
    /// button can be animated along with the box.
    /// </summary>
    private CanvasGroup closeScreenButtonCanvas = null!;
    private Text title = null!;
    private Text description = null!;

    /// <summary>Where the links go; the platform's address opener unless set.</summary>
    private Action<string> openUrl = static url => NativeUtils.OpenUrl(url, url);

    public override ScreenType Type => ScreenType.StoreAdditionalInfo;

    public override bool TopBarInFront => false;

    protected override void OnCreated()
    {
        BuildFrame(270);
        var titleText = Text(Box, TextStyle.Title, 16, 34, Palette.Ink);
        title = titleText.GetComponent<Text>()!;
        var descriptionText = Text(Box, TextStyle.Body, 56, 70, Palette.InkSoft);
        description = descriptionText.GetComponent<Text>()!;
        policyButton = Link(PolicyKey, -64);
        termsButton = Link(TermsKey, 64);
        restoreButton = Link(RestoreKey, 0);
        // Link has just put this button at x 0 in the links' own row, where it would overlap both
        // of them, so it is lifted from 94 to 140.
        restoreButton.rectTransform().anchoredPosition = new Vector2(0, 140);
        restoreButton.gameObject.SetActive(false);
        var close = BoxButton(Box, CloseKey, ButtonKind.Primary);
        closeButton = close;
        closeScreenButtonCanvas = close.gameObject.AddComponent<CanvasGroup>();
    }

    private Button Link(string key, float x)
    {
        var b = BoxButton(Box, key, ButtonKind.Secondary, x);
        var rt = b.rectTransform();
        // The two visible links are centred 128 apart (-64 and 64), so a width of 118 leaves a gap
        // of 10 between them. A wider link needs new offsets in OnCreated.
        rt.sizeDelta = new Vector2(118, rt.sizeDelta.Y);
        rt.anchoredPosition = new Vector2(x, 94);
        return b;
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        // The base is told not to animate because this method runs its own animation below and
        // calls Showed when that ends.
        base.Show(false, null);
        // Must be read before the animation starts moving the container; the end of Show and of
        // Hide both put the container back here.
        startPos = mainContainer.anchoredPosition;
        var name = HVGC.IsInternalInitiated
            ? LocalizationFeatureExtensions.Localization(HVGC.Features)?.GetApplicationName() : null;
        title.text = string.IsNullOrEmpty(name) ? "Keldmark" : name;
        var format = UnitCards.Tr(Texts, DescriptionKey);
        // A plain replace, unlike string.Format, leaves other braces alone and accepts a
        // translation that has no {0}.
        description.text = format.Replace("{0}", title.text, StringComparison.Ordinal);
        closeButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);
        backgroundButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.CloseCurrentScreen()).AddTo(subscription);
        // The address is looked up at the click, not when the screen is shown, so a value that
        // changes meanwhile is respected.
        policyButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.Open("privacy policy", Defaults(d => d.PrivacyUrl))).AddTo(subscription);
        termsButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.Open("terms of use", Defaults(d => d.TermsUrl))).AddTo(subscription);
        restoreButton.gameObject.SetActive(false);
        Logger.Log(LogTag, "the store's information screen is shown");
        var animations = ScreenSystem?.AnimationsUtils;
        if (animations == null)
        {
            Showed();
            return;
        }

        StartRoutine(animations.ShowBigAlertAnimation(mainContainer, background, closeScreenButtonCanvas, () =>
        {
            mainContainer.anchoredPosition = startPos;
            Showed();
        }));
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        var animations = ScreenSystem?.AnimationsUtils;
        // Without an animation there is no callback to wait for, so the position is restored and
        // Hided is called at once.
        if (fast || animations == null)
        {
            mainContainer.anchoredPosition = startPos;
            Hided();
            return;
        }

        StartRoutine(animations.HideBigAlertAnimation(mainContainer, background, closeScreenButtonCanvas, () =>
        {
            mainContainer.anchoredPosition = startPos;
            Hided();
        }));
    }

    /// <summary>
    /// Checks initialisation before touching the features; null when they or the core defaults are
    /// missing, which Open treats like an empty address.
    /// </summary>
    private static string? Defaults(Func<CoreDefaultsFeature, string> pick) =>
        HVGC.IsInternalInitiated && HVGC.Features.CoreDefaults() is { } defaults ? pick(defaults) : null;

    private void Open(string what, string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            Logger.Warning(LogTag, "the " + what + " has no address in the core parameters: nothing is opened");
            return;
        }

        if (!AdditionalInformationAlertController.IsHttpsAddress(url))
        {
            Logger.Warning(LogTag, "the " + what + " address of the core parameters is not an https address: nothing is opened");
            return;
        }

        Logger.Log(LogTag, "the " + what + " opens " + url);
        openUrl(url);
    }
}
