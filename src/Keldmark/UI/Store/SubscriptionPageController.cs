using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The store's subscription page: what the subscription gives, its price (plain, or the introductory price over the
/// struck-through full one), the "?" for the subscription's information, the buy button or the trial button with its free days, and the subscribed block while
/// the player has it. It buys nothing: its buttons are published and the store runs the purchase.
/// </summary>
public sealed class SubscriptionPageController
{
    public const float Width = 300f;
    public const float Height = 330f;

    /// <summary>The side of the information button in the title's corner.</summary>
    private const float InfoSize = 30f;
    private const string SubscribedKey = "STORE_SUB_SUBSCRIBED";
    private const string BuyKey = "STORE_SUB_BUY";
    private const string TrialKey = "STORE_SUB_TRIAL";
    private static readonly string[] FeatureKeys = ["STORE_SUB_FEATURE_1", "STORE_SUB_FEATURE_2", "STORE_SUB_FEATURE_3"];

    /// <summary>What each feature gives, told by its description pop-up.</summary>
    private static readonly string[] FeatureDescriptionKeys = ["STORE_SUB_FEATURE_1_DESC", "STORE_SUB_FEATURE_2_DESC", "STORE_SUB_FEATURE_3_DESC"];

    /// <summary>Each feature's picture in its description pop-up.</summary>
    private static readonly IconKind[] FeatureIcons = [IconKind.Close, IconKind.Hourglass, IconKind.Auto];

    /// <summary>The row height of a feature, the whole of which takes a press.</summary>
    private const float FeatureRow = 30f;

    private readonly Text subPrice, oldSubPriceText, bottomAdditionalSubText, trialText;
    private readonly Button subscriptionBuyButton, trialButton, infoButton;
    private readonly Button[] featureButtons;
    private readonly ButtonControllerWithGlare subscriptionGlare, trialGlare;
    private readonly GameObject subscribedContainer;
    private ShopItem? subscriptionShopItemCached;
    private bool showSubscription;
    private readonly LocalizationTables texts;

    /// <param name="parent">The store page the subscription stands on.</param>
    /// <param name="titleSplitTest">Whether the player is in the group of the title's split test that reads the newer wording.</param>
    /// <param name="texts">The tables the periods' plural words are written from.</param>
    public SubscriptionPageController(Transform parent, Func<bool> titleSplitTest, LocalizationTables texts)
    {
        this.texts = texts;
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Subscription");
        Root = panel.rectTransform;
        Root.sizeDelta = new Vector2(Width, Height);
        panel.color = Color32.FromHex(0xE8D9F7);
        var title = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 10, 12, Width - 20, 24);
        Title = title.gameObject.AddComponent<SubscribeButtonTitleLocalizationABtest>();
        Title.Flag = titleSplitTest;
        // The "?" in the title's corner: the subscription's information panel.
        infoButton = UiStyle.Button(Root, "?", ButtonKind.Secondary, null, InfoSize);
        UnitCards.PlaceAt(infoButton.rectTransform(), Width - InfoSize - 8, 8, InfoSize, InfoSize);
        featureButtons = new Button[FeatureKeys.Length];
        for (var i = 0; i < FeatureKeys.Length; i++)
        {
            var tick = UiStyle.Icon(Root, IconKind.Check, 18, Palette.Success);
            UnitCards.PlaceAt(tick.rectTransform, 20, 50 + i * FeatureRow, 18, 18);
            var feature = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Body, Palette.Ink), 46, 50 + i * FeatureRow, Width - 60, 20);
            UiStyle.Localized(feature, FeatureKeys[i]);
            // The whole row takes the press that opens the feature's description.
            var row = new UIObject("Feature " + (i + 1).ToString(CultureInfo.InvariantCulture), Root).AddComponent<Image>();
            row.color = new Color32(0, 0, 0, 0);
            UnitCards.PlaceAt(row.rectTransform, 14, 45 + i * FeatureRow, Width - 28, FeatureRow);
            featureButtons[i] = row.gameObject.AddComponent<Button>();
        }

        oldSubPriceText = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Small, Palette.Danger, TextAnchor.MiddleCenter), 10, 146, Width - 20, 16);
        subPrice = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 10, 164, Width - 20, 24);
        bottomAdditionalSubText = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter), 10, 190, Width - 20, 16);
        subscriptionBuyButton = UiStyle.Button(Root, " ", ButtonKind.Primary, null, 200);
        UiStyle.Localized(subscriptionBuyButton, BuyKey);
        UnitCards.PlaceAt(subscriptionBuyButton.rectTransform(), (Width - 200) / 2, 218, 200, 40);
        trialButton = UiStyle.Button(Root, " ", ButtonKind.Primary, null, 200);
        UiStyle.Localized(trialButton, TrialKey);
        UnitCards.PlaceAt(trialButton.rectTransform(), (Width - 200) / 2, 218, 200, 40);
        // Both buy buttons sweep a glare across them while they show.
        subscriptionGlare = ButtonControllerWithGlare.Attach(subscriptionBuyButton);
        trialGlare = ButtonControllerWithGlare.Attach(trialButton);
        trialText = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter), 10, 264, Width - 20, 16);
        var subscribed = UiStyle.Panel(Root, PanelKind.Dark, "Subscribed");
        UnitCards.PlaceAt(subscribed.rectTransform, (Width - 200) / 2, 218, 200, 40);
        var subscribedText = UiStyle.Label(subscribed.rectTransform, "", TextStyle.Heading, Palette.Paper, TextAnchor.MiddleCenter);
        subscribedText.rectTransform.Stretch();
        UiStyle.Localized(subscribedText, SubscribedKey);
        subscribedContainer = subscribed.gameObject;
        // Nothing says the player is subscribed until a subscription's item is drawn.
        subscribedContainer.SetActive(false);
    }

    public RectTransform Root { get; }

    /// <summary>The page's title, whose wording the split test chooses.</summary>
    public SubscribeButtonTitleLocalizationABtest Title { get; }

    public Observable<Unit> OnClickSubscription => subscriptionGlare.OnClick;

    public Observable<Unit> OnClickTrial => trialGlare.OnClick;

    /// <summary>The information button's presses (the subscription's information panel).</summary>
    public Observable<Unit> OnClickInfo => infoButton.OnClickAsObservable();

    public Button InfoButton => infoButton;

    /// <summary>A feature row's press, with the feature's picture, its title key and its description key.</summary>
    public Observable<(Sprite Sprite, string TitleKey, string DescriptionKey)> OnClickFeature =>
        Observable.Merge(featureButtons.Select((b, i) => b.OnClickAsObservable().Select(i, static (_, n) => (UiSprites.Icon(FeatureIcons[n]), FeatureKeys[n], FeatureDescriptionKeys[n]))));

    public Button SubscriptionBuyButton => subscriptionBuyButton;

    public Button TrialButton => trialButton;

    public bool Subscribed => subscribedContainer.activeSelf;

    public string PriceText => subPrice.text;

    public string OldPriceText => oldSubPriceText.gameObject.activeSelf ? oldSubPriceText.text : string.Empty;

    public string TrialText => trialButton.gameObject.activeSelf ? trialText.text : string.Empty;

    public ShopItem? ShopItem => subscriptionShopItemCached;

    /// <summary>Keeps the subscription's item and whether its buttons are wanted, and redraws.</summary>
    public void UpdateSubPrice(ShopItem? item, bool showSubscriptionButton, ShoppingManager? shopping)
    {
        subscriptionShopItemCached = item;
        showSubscription = showSubscriptionButton;
        UpdateInfo(shopping);
    }

    /// <summary>The prices and buttons from the kept item; nothing without one.</summary>
    public void UpdateInfo(ShoppingManager? shopping)
    {
        if (subscriptionShopItemCached is not { } item)
        {
            subscribedContainer.SetActive(false);
            return;
        }

        var info = item.SubInfo;
        var subscribed = shopping?.IsHaveSubscription == true;
        var introductory = SubscriptionLook.IsIntroductory(info, shopping?.IsDiscountSubscriptionWasBuyed == true);
        var price = item.ShownPrice;
        oldSubPriceText.gameObject.SetActive(introductory);
        bottomAdditionalSubText.gameObject.SetActive(introductory);
        if (introductory)
        {
            oldSubPriceText.text = price;
            subPrice.text = UnitCards.Tr(texts, SubscriptionLook.SubPriceKey, SubscriptionLook.ReplacePrice(price, info!.introductoryPrice)).ToUpperInvariant();
            bottomAdditionalSubText.text = UnitCards.Tr(texts, SubscriptionLook.SubPriceWithDiscountFirstKey, Plural(SubscriptionLook.MonthPluralKey, 1), price);
        }
        else
        {
            if (StoreTileLook.ViewFor(item.discountViewList, (int)(shopping?.Store.PurchaserType ?? PurchaserType.NEWBIE)) is { beforePriceMultiplyer: not -1 } view)
            {
                oldSubPriceText.gameObject.SetActive(true);
                oldSubPriceText.text = PriceTexts.MultipliedPrice(price, view.beforePriceMultiplyer);
            }

            subPrice.text = UnitCards.Tr(texts, SubscriptionLook.SubPriceKey, price).ToUpperInvariant();
        }

        var isTrial = SubscriptionLook.IsTrialSub(info);
        if (isTrial)
        {
            trialText.text = UnitCards.Tr(texts, SubscriptionLook.TrialDescKey, Plural(SubscriptionLook.DaysPluralKey, SubscriptionLook.TrialDays(info!.trialSubPeriod) ?? 0), price);
        }

        subscribedContainer.SetActive(subscribed);
        var (buy, trial) = SubscriptionLook.Buttons(showSubscription, subscribed, isTrial, shopping?.IsTrialSubscriptionWasBuyed == true);
        subscriptionBuyButton.gameObject.SetActive(buy);
        trialButton.gameObject.SetActive(trial);
        trialText.gameObject.SetActive(trial);
    }

    private string Plural(string key, long count)
    {
        var text = texts.HasTranslation(key) ? texts.Translate(key, null, count) : key;
        return string.Format(CultureInfo.InvariantCulture, text, count);
    }
}
