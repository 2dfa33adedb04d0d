/*
 * Builds three pop-ups, an information panel, a hint and a paid quest reset, over a shared sliding
 * base. Each Build creates the widgets and hands the alert to Inject; ProcessShow then animates
 * the view in, and the information panel and the reset offer fill in late text there. Buttons and
 * the back key go through ProcessClose, which dismisses the alert rather than destroying the view.
 * ProcessHide plays the closing animation and destroys the game object only when it completes. The
 * reset offer also holds its closing back while a purchase is unanswered.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore;
using Halvorn.GameCore.Features;
using Halvorn.GameCore.Features.Alerts;
using R3;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// The shop's information panel: the application's name, a line about it, and the terms-of-use and privacy links,
/// which open outside the game. It fades in and out in 0.2 s; its close button and the back key close it.
/// </summary>
public sealed class AdditionalInformationAlertController : FlatAlertController<AdditionalInformationAlert>
{
    public const string TermsKey = "HVGC_ADDITIONAL_INFORMATION_TERMS";
    public const string PrivacyKey = "HVGC_ADDITIONAL_INFORMATION_PRIVACY";
    public const string CloseKey = "HVGC_ALERT_CLOSE";

    /// <summary>
    /// Read at every ProcessShow, so a change takes effect only at the next show.
    /// </summary>
    public string gameDescriptionKey = AdditionalInformationAlert.DescriptionKey;
    private CanvasGroup canvasGroup = null!;
    private Text title = null!;
    private Text descriptionObject = null!;
    /// <summary>
    /// This default stays in use when the alerts feature carries no parameters, so config is never
    /// null.
    /// </summary>
    private AdditionalInformationAlertParams config = new();

    /// <summary>Where the links go; the platform's address opener unless set (tests).</summary>
    public Action<string> openUrl = OpenOutside;

    public string Title => title.text;

    public string Description => descriptionObject.text;

    internal void Build(AlertsFeature alerts, AdditionalInformationAlert alert)
    {
        canvasGroup = gameObject.AddComponent<CanvasGroup>();
        // Starts transparent so that the panel is not seen before ProcessShow fades it in.
        canvasGroup.alpha = 0;
        config = alerts.Config?.alertsParams?.additionalInformationAlertParams ?? config;
        var panel = FlatAlertPanel.Panel(Root, 300, 250);
        // Title and description stay empty here; ProcessShow writes them.
        title = FlatAlertPanel.Text(panel, "", TextStyle.Title, 208, 36, "Title");
        descriptionObject = FlatAlertPanel.Text(panel, "", TextStyle.Body, 146, 66, "Description");
        AddButton(panel, "terms", FlatAlertPanel.Tr(TermsKey), ButtonKind.Secondary, -70, 64, OnTermsButtonClicked, 130);
        AddButton(panel, "privacy", FlatAlertPanel.Tr(PrivacyKey), ButtonKind.Secondary, 70, 64, OnPrivacyButtonClicked, 130);
        AddButton(panel, "close", FlatAlertPanel.Tr(CloseKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Primary, 0, 12, () => ProcessClose(), 150);
        Inject(alerts, alert);
    }

    protected override void ProcessShow()
    {
        base.ProcessShow();
        // A configured name key wins; without one the name comes from ApplicationName.
        var name = string.IsNullOrEmpty(config.ApplicationNameKey) ? ApplicationName() : FlatAlertPanel.Tr(config.ApplicationNameKey);
        title.text = name;
        var format = FlatAlertPanel.Tr(gameDescriptionKey);
        // Replaces only the literal {0}, so other braces in a translation cannot raise a format
        // error. With the name Keldmark, "{0} is a game" becomes "Keldmark is a game"; a text
        // without {0} is shown unchanged.
        descriptionObject.text = format.Contains("{0}", StringComparison.Ordinal) ? format.Replace("{0}", name, StringComparison.Ordinal) : format;
        // Stops a tween still running on the group, so that two do not drive the alpha at once.
        canvasGroup.DOKill();
        canvasGroup.alpha = 0;
        canvasGroup.DOFade(1, 0.2f).SetLink(gameObject);
    }

    /// <summary>
    /// Asks the localization feature only once HVGC is initiated; a missing feature or an empty
    /// answer falls back to the fixed name.
    /// </summary>
    private static string ApplicationName()
    {
        var name = HVGC.IsInternalInitiated ? Halvorn.GameCore.Features.Localization.LocalizationFeatureExtensions.Localization(HVGC.Features)?.GetApplicationName() : null;
        return string.IsNullOrEmpty(name) ? "Keldmark" : name;
    }

    protected override void ProcessHide()
    {
        // Detached before the fade, so the back key no longer reaches a panel that is on its way
        // out.
        BackPress?.RemoveListener(this);
        canvasGroup.DOKill();
        var go = gameObject;
        // The alert is returned and the object destroyed only after the fade, because the tween
        // needs the canvas group until then.
        canvasGroup.DOFade(0, 0.2f).SetLink(go).OnComplete(() =>
        {
            ReturnAlert();
            GameObject.Destroy(go);
        });
    }

    protected override void ProcessClose()
    {
        // A close request while the panel is not shown is ignored.
        if (Showed)
        {
            Alert?.Dismiss();
        }
    }

    protected override void ProcessBackPress() => ProcessClose();

    /// <summary>
    /// Gives null when HVGC is not initiated or has no core defaults; Open treats that like an
    /// empty address.
    /// </summary>
    private static string? Defaults(Func<CoreDefaultsFeature, string> pick) =>
        HVGC.IsInternalInitiated && HVGC.Features.CoreDefaults() is { } defaults ? pick(defaults) : null;

    public void OnTermsButtonClicked() => Open("terms of use", Defaults(d => d.TermsUrl));

    public void OnPrivacyButtonClicked() => Open("privacy policy", Defaults(d => d.PrivacyUrl));

    private void Open(string what, string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            Log.Warning("Alerts", "the " + what + " has no address in the core parameters: nothing is opened");
            return;
        }

        openUrl(url);
    }

    private static void OpenOutside(string url) => Halvorn.Utils.NativeUtils.OpenUrl(url, url);
}

/// <summary>The base of the flat pop-ups that slide in from below in 0.2 s (out-quad) and slide out the same way (in-quad).</summary>
public abstract class SlidingFlatAlertController<T> : FlatAlertController<T>
    where T : Alert
{
    /// <summary>
    /// Each subclass must set this in Build before the view is shown or hidden, since both
    /// animations move it.
    /// </summary>
    protected RectTransform Content { get; set; } = null!;

    protected override void ProcessShow()
    {
        base.ProcessShow();
        Content.DOKill();
        // Places the panel its own height below its resting point: a height of 200 starts at y =
        // -200 and slides to 0.
        Content.anchoredPosition = new Vector2(0, -Content.sizeDelta.Y);
        Content.DOAnchorPos(Vector2.Zero, 0.2f).SetEase(Ease.OutQuad).SetLink(gameObject);
    }

    protected override void ProcessHide()
    {
        BackPress?.RemoveListener(this);
        Content.DOKill();
        var go = gameObject;
        // Slides from wherever the panel is now, so hiding during the opening slide does not jump.
        Content.DOAnchorPos(new Vector2(0, -Content.sizeDelta.Y), 0.2f).SetEase(Ease.InQuad).SetLink(go).OnComplete(() => GameObject.Destroy(go));
    }
}

/// <summary>The hint about mentions in the clan chat: its OK button, the backdrop and the back key close it.</summary>
public sealed class ChatMentionAlertController : SlidingFlatAlertController<ChatMentionAlert>
{
    public const string TitleKey = "CHAT_MENTION_ALERT_TITLE";
    public const string TextKey = "CHAT_MENTION_ALERT_TEXT";
    public const string OkKey = "HVGC_ALERT_OK";

    internal void Build(AlertsFeature alerts, ChatMentionAlert alert)
    {
        Content = FlatAlertPanel.Panel(Root, 280, 200);
        FlatAlertPanel.Text(Content, FlatAlertPanel.Tr(TitleKey).ToUpper(CultureInfo.CurrentCulture), TextStyle.Heading, 166, 36, "Title");
        FlatAlertPanel.Text(Content, FlatAlertPanel.Tr(TextKey), TextStyle.Body, 100, 70, "Text");
        AddButton(Content, "ok", FlatAlertPanel.Tr(OkKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Primary, 0, 12, () => ProcessClose(), 140);
        _ = FlatAlertPanel.BackdropButton(Root).OnClickAsObservable().Subscribe(_ => ProcessClose()); // the backdrop dies with the view
        Inject(alerts, alert);
    }

    protected override void ProcessClose() => Alert?.Dismiss();

    protected override void ProcessBackPress() => ProcessClose();
}

/// <summary>
/// The offer to reset a block of quests for hard currency. The buy button asks for the reset and waits for its answer:
/// success closes the offer, a refusal says so and leaves it open. A check-timer refresh of the same block closes it.
/// </summary>
public sealed class QuestsResetAlertController : SlidingFlatAlertController<QuestsResetAlert>
{
    public const string TitleKey = "QUESTS_RESET_ALERT_TITLE";
    public const string TextKey = "QUESTS_RESET_ALERT_TEXT";
    public const string BuyKey = "QUESTS_RESET_ALERT_BUY";

    private Button buyButton = null!;
    private Text priceLabel = null!;
    private Text failure = null!;
    /// <summary>
    /// Null when the alert brings no reset service; buying then only shows the failure text.
    /// </summary>
    private IQuestBlockResets? resets;
    /// <summary>
    /// True from the request until its answer or a timer refresh; meanwhile neither a second
    /// purchase nor a close gets through.
    /// </summary>
    private bool waitingForPurchase;
    /// <summary>
    /// Set by the first close that gets through and never cleared, so Dismiss is called at most
    /// once.
    /// </summary>
    private bool hideInProgress;

    public string PriceText => priceLabel.text;

    public string FailureText => failure.text;

    internal void Build(AlertsFeature alerts, QuestsResetAlert alert)
    {
        Content = FlatAlertPanel.Panel(Root, 280, 210);
        FlatAlertPanel.Text(Content, FlatAlertPanel.Tr(TitleKey).ToUpper(CultureInfo.CurrentCulture), TextStyle.Heading, 166, 36, "Title");
        FlatAlertPanel.Text(Content, FlatAlertPanel.Tr(TextKey), TextStyle.Body, 110, 50, "Text");
        failure = FlatAlertPanel.Text(Content, "", TextStyle.Small, 84, 22, "Failure");
        failure.color = Palette.Danger;
        buyButton = AddButton(Content, "buy", "", ButtonKind.Primary, 0, 12, OnBuy, 150);
        // Icon and price are children of the button's graphic: the icon hangs on the middle of its
        // left edge, and the label is inset to leave room for it.
        var face = buyButton.targetGraphic!.rectTransform;
        var icon = UiStyle.Icon(face, IconKind.Crystal, 20f, Palette.Crystal);
        icon.rectTransform.anchorMin = icon.rectTransform.anchorMax = new Vector2(0, 0.5f);
        icon.rectTransform.anchoredPosition = new Vector2(20, 0);
        priceLabel = UiStyle.Label(face, "", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        priceLabel.rectTransform.Stretch(32, 0, 6, 0);
        _ = FlatAlertPanel.BackdropButton(Root).OnClickAsObservable().Subscribe(_ => ProcessClose()); // the backdrop dies with the view
        Inject(alerts, alert);
        resets = alert.Resets;
        if (resets != null)
        {
            // Paired with the removal in OnDestroy; without it the service would keep calling a
            // destroyed view.
            resets.OnCheckTimerUpdated += OnCheckTimerUpdated;
        }
    }

    protected override void ProcessShow()
    {
        base.ProcessShow();
        if (Alert is { } a)
        {
            // The caption follows the player's culture, the digits do not: a translation "Buy" and
            // a price of 50 give "BUY 50".
            priceLabel.text = FlatAlertPanel.Tr(BuyKey).ToUpper(CultureInfo.CurrentCulture) + " " + a.ResetPrice.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void OnBuy()
    {
        if (Alert is not { } a || waitingForPurchase || hideInProgress)
        {
            return;
        }

        // Clears the refusal of an earlier attempt before trying again.
        failure.text = string.Empty;
        if (resets == null)
        {
            Log.Warning("Alerts", "no quests can be reset in this build: the reset offer only says so");
            Failed();
            return;
        }

        // The lock and the flag are set before the call, so that an answer arriving during the
        // call itself finds them set and can undo them.
        buyButton.interactable = false;
        waitingForPurchase = true;
        resets.ProcessResetBlock(a.QuestBlock, () =>
        {
            // The answer may arrive after the view is gone; its widgets must not be touched then.
            if (IsDestroyed) return;
            buyButton.interactable = true;
            // Must be cleared before ProcessClose, which returns early while it is true. If a
            // timer refresh has already closed the offer, that call does nothing.
            waitingForPurchase = false;
            ProcessClose();
        }, (_, _) =>
        {
            // The refusal's two arguments are ignored: every refusal shows the same text, and the
            // button works again for a retry.
            if (IsDestroyed) return;
            buyButton.interactable = true;
            waitingForPurchase = false;
            Failed();
        });
    }

    private void Failed() => failure.text = FlatAlertPanel.Tr(QuestsResetAlert.PurchaseErrorKey);

    private void OnCheckTimerUpdated(IReadOnlyList<string> ids)
    {
        // Refreshes that do not name this offer's block are skipped, as are those after closing
        // has begun.
        if (hideInProgress || Alert is not { } a || !ids.Contains(a.QuestBlock.Id))
        {
            return;
        }

        buyButton.interactable = false;
        // Drops the wait even if a purchase is still unanswered, as ProcessClose would otherwise
        // refuse; the button stays disabled while the panel slides out.
        waitingForPurchase = false;
        ProcessClose();
    }

    protected override void ProcessClose()
    {
        // Backdrop and back key also end here, so the player cannot leave the offer between paying
        // and the answer.
        if (waitingForPurchase || hideInProgress)
        {
            return;
        }

        hideInProgress = true;
        Alert?.Dismiss();
    }

    protected override void ProcessBackPress() => ProcessClose();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (resets != null)
        {
            resets.OnCheckTimerUpdated -= OnCheckTimerUpdated;
        }
    }
}
