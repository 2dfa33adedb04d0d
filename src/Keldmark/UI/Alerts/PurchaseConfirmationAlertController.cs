using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The question before crystals are spent: "spend N crystals?" (or the purchase's own words) over a dimmed background, with the price on the crystals
/// button (coloured by whether the player has them) and a back button. The window slides up from one own height below
/// its place in 0.4 s while the background and the window fade in over 0.2 s; it slides back down when it hides.
/// The crystals button confirms; the back button, the background and the back key refuse with the declined-confirmation
/// code (-199, no message), which cancels the spending. Exactly one answer reaches the purchase, once.
/// </summary>
public sealed class PurchaseConfirmationAlertController : FlatAlertController<PurchaseConfirmationAlert>
{
    private const string TitleKey = "PURCHASE_CONFIRMATION_TITLE";
    private const string DescKey = "PURCHASE_CONFIRMATION_DESC";
    private const string NoKey = "PURCHASE_CONFIRMATION_NO";
    private const float FadeTime = 0.2f, SlideTime = 0.4f;
    private const string LogTag = "PurchaseConfirmation";

    public Button backButton = null!, backgroundButton = null!;
    public CanvasGroup bgGroup = null!, canvasGroup = null!;
    public RectTransform containerTransform = null!;
    public UpgradeButtonController crystalsButton = null!;
    private ShoppingManager? shoppingManager;

    private Text descText = null!;
    private Vector2 restPosition;
    private bool answered;

    public string Description => descText.text;

    /// <summary>The price the crystals button shows.</summary>
    public string PriceText => crystalsButton.priceText?.text ?? string.Empty;

    private LocalizationTables texts = null!;

    public static PurchaseConfirmationAlertController Create(AlertsFeature alerts, PurchaseConfirmationAlert alert, LocalizationTables texts, Func<ShoppingManager?>? shop = null) =>
        FlatAlertPanel.Make<PurchaseConfirmationAlertController>("PurchaseConfirmation", null, c => c.Build(alerts, alert, shop ?? DefaultShop, texts));

    /// <summary>The shop the game's containers hold, or none (no game: the crystals button shows no balance).</summary>
    private static ShoppingManager? DefaultShop() => ButtonServices.Find<ShoppingManager>();

    private string Tr(string key) => UnitCards.Tr(texts, key);

    private void Build(AlertsFeature alerts, PurchaseConfirmationAlert alert, Func<ShoppingManager?> shop, LocalizationTables texts)
    {
        this.texts = texts;
        shoppingManager = shop();
        bgGroup = Root.Find("Backdrop")!.gameObject.AddComponent<CanvasGroup>();
        backgroundButton = FlatAlertPanel.BackdropButton(Root);
        containerTransform = FlatAlertPanel.Panel(Root, 270, 190);
        canvasGroup = containerTransform.gameObject.AddComponent<CanvasGroup>();
        bgGroup.alpha = canvasGroup.alpha = 0;
        FlatAlertPanel.Text(containerTransform, Tr(alert.Title ?? TitleKey).ToUpper(CultureInfo.InvariantCulture), TextStyle.Heading, 146, 30, "Title");
        descText = FlatAlertPanel.Text(containerTransform, string.Format(CultureInfo.InvariantCulture, Tr(alert.Message ?? DescKey), alert.CurrencyAmount.ToString("0.##", CultureInfo.InvariantCulture)),
            TextStyle.Body, 76, 56, "Description");
        crystalsButton = UnitCards.PriceButton(containerTransform, IconKind.Crystal, 110);
        crystalsButton.gameObject.name = "crystals";
        var rt = crystalsButton.rectTransform()!;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(62, 14);
        _ = crystalsButton.UpgradeButtonClick.Subscribe(_ => ConfirmPurchase());
        backButton = AddButton(containerTransform, "back", Tr(NoKey).ToUpper(CultureInfo.InvariantCulture), ButtonKind.Neutral, -62, 14, Close, 110);
        _ = backgroundButton.OnClickAsObservable().Subscribe(_ => Close());
        Inject(alerts, alert);
    }

    /// <summary>The crystals button: the purchase goes on, once, while the question shows.</summary>
    private void ConfirmPurchase() => Answer(true);

    /// <summary>The back button, the background, the back key: the purchase is given up (-199), once, while the question shows.</summary>
    public void Close() => Answer(false);

    private void Answer(bool yes)
    {
        if (answered || !Showed || Alert is not { } alert)
        {
            return;
        }

        Refuse(alert, yes);
        alert.Dismiss();
    }

    private void Refuse(PurchaseConfirmationAlert alert, bool yes)
    {
        answered = true;
        if (yes)
        {
            alert.SuccessHandler?.Invoke();
        }
        else
        {
            alert.FailHandler?.Invoke(PlayerCore.DeclinedConfirmationCode, null);
        }
    }

    protected override void ProcessShow()
    {
        base.ProcessShow();
        KillTweens();
        bgGroup.DOFade(1, FadeTime).SetLink(gameObject);
        canvasGroup.DOFade(1, FadeTime).SetLink(gameObject);
        restPosition = containerTransform.anchoredPosition;
        containerTransform.anchoredPosition = new Vector2(0, -containerTransform.sizeDelta.Y);
        containerTransform.DOAnchorPos(restPosition, SlideTime).SetEase(Ease.OutQuad).SetLink(gameObject);
        if (Alert is { } alert)
        {
            var price = new CurrencyAmount(alert.CurrencyAmount);
            crystalsButton.UpdatePrice(price, false, false, true, true);
            var balance = shoppingManager?.Crystals ?? CurrencyAmount.zero;
            crystalsButton.UpdatePlayerCurrencyAmount(balance);
            Logger.Log(LogTag, "asks to spend " + PriceText + " crystals (the player has "
                + balance.Value.ToString("0.##", CultureInfo.InvariantCulture) + "): " + crystalsButton.State);
        }
    }

    protected override void ProcessHide()
    {
        BackPress?.RemoveListener(this);
        KillTweens();
        var go = gameObject;
        bgGroup.DOFade(0, FadeTime).SetLink(go);
        containerTransform.DOAnchorPos(new Vector2(containerTransform.anchoredPosition.X, -containerTransform.sizeDelta.Y), SlideTime)
            .SetEase(Ease.InQuad).SetLink(go).OnComplete(() => GameObject.Destroy(go));
    }

    private void KillTweens()
    {
        bgGroup.DOKill();
        canvasGroup.DOKill();
        containerTransform.DOKill();
    }

    protected override void ProcessClose() => Close();

    protected override void ProcessBackPress() => Close();

    /// <summary>A window taken away unanswered (the queue cleared) still refuses, so the purchase never waits for ever.</summary>
    protected override void OnDestroy()
    {
        KillTweens();
        if (!answered && Alert is { } alert)
        {
            Refuse(alert, false);
        }

        ReturnAlert();
        base.OnDestroy();
    }
}
