using System.Collections;
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>
/// What the offer pop-ups (the unit-skin and tower-skin offers) share: their frame with the upper flag, the time-left
/// row and the old price, the running offer, the player's reward and its product, the price kept up to date while
/// shown, the time left once a second, the purchase through the store, the close of a one-chance offer through its
/// warning, and the shop told at every hide that an offer pop-up closed.
/// </summary>
public abstract class OfferScreenBase : Screen, ITakesArgs<OfferScreenArgs>
{
    /// <summary>The seconds a store purchase may take before its loader gives up.</summary>
    private const float PurchaseTimeout = 30f;

    public const string PurchaseFailedKey = "OFFER_PURCHASE_FAILED";
    public const string TimeLeftKey = "OFFER_TIME_LEFT";
    public const string OneChanceLabelKey = "OFFER_ONE_CHANCE_LABEL";
    public const string UpperPriceKey = "OFFER_UNIT_ONLY_NOW";

    /// <summary>The width of an offer pop-up's panel.</summary>
    protected const float PanelWidth = 320;

    protected const string LogTag = "Offers";

    protected readonly IGameProvider game;

    public RectTransform mainContainer = null!;
    public CanvasGroup mainCanvas = null!;
    public RectTransform withTimerContainer = null!, withoutTimerContainer = null!;
    public Text bottomFlagText = null!;
    public Text realPriceText = null!;
    public Text purchaseStatusText = null!;
    public Text oldPriceText = null!;

    /// <summary>The flag over the panel that says why the offer is shown; the top bar centres it among its tabs.</summary>
    protected RectTransform upperFlag = null!;
    protected Text upperFlagText = null!;
    private RectTransform oldPriceContainer = null!;
    private Text upperPriceText = null!;

    protected OffersBase? currentOffersBase;
    protected RewardBase? currentRewardBase;
    protected OfferIapsBase? currentIapsBase;
    private VarnixShopItem? priceListened;
    private readonly Action<VarnixShopItem> priceUpdated;
    private Action? closeAction;
    private long shownSecond = -1;

    protected OfferScreenBase(IGameProvider game, ShoppingManager shopping)
    {
        this.game = game;
        Shopping = shopping;
        priceUpdated = _ => UpdatePrice();
    }

    public override bool TopBarInFront => true;

    /// <summary>The shop the offer is bought in, whose products name its prices.</summary>
    protected ShoppingManager Shopping { get; }

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    public OffersBase? Offer => currentOffersBase;

    public RewardBase? Reward => currentRewardBase;

    public OfferIapsBase? Product => currentIapsBase;

    public bool ListensToPrice => priceListened != null;

    /// <summary>The description screens close through a back-look button, without the one-chance warning.</summary>
    protected virtual bool IsDescription => false;

    protected GameWorld? World => game.World;

    public void Prepare(OfferScreenArgs args)
    {
        PrepareOwn(args);
        currentOffersBase = args.Offer;
        if (args.Offer is not { } offer)
        {
            return;
        }

        currentRewardBase = OfferTexts.RewardOf(offer, World?.GameState?.features.shop);
        currentIapsBase = OfferTexts.ProductOf(currentRewardBase, Shopping.Catalogue.OfferIapsBases);
        withTimerContainer.gameObject.SetActive(!offer.removeAfterClose);
        withoutTimerContainer.gameObject.SetActive(offer.removeAfterClose);
        PrepareReward(currentRewardBase);
        ListenPrice(currentIapsBase);
        UpdatePrice();
    }

    /// <summary>A screen's own step before the shared preparation.</summary>
    protected virtual void PrepareOwn(OfferScreenArgs args)
    {
    }

    /// <summary>A screen's own step once the reward is known.</summary>
    protected virtual void PrepareReward(RewardBase? reward)
    {
    }

    // ---- building ----

    /// <summary>
    /// What every offer pop-up builds first: the screen dimmed behind the light panel <paramref name="panelName"/>,
    /// <see cref="PanelWidth"/> by <paramref name="panelHeight"/> a little under the centre (with the canvas its
    /// appearance fades), and over them the upper flag.
    /// </summary>
    protected void BuildFrame(string panelName, float panelHeight)
    {
        var root = rectTransform;
        (mainContainer, mainCanvas) = ShopPopUpFrame.Build(root, panelName, new Vector2(PanelWidth, panelHeight), -30);

        var flag = UiStyle.Panel(root, PanelKind.Dark, "Upper flag");
        flag.color = Palette.Notification;
        upperFlag = flag.rectTransform;
        upperFlag.anchorMin = upperFlag.anchorMax = new Vector2(0.5f, 1);
        upperFlag.pivot = new Vector2(0.5f, 1);
        upperFlag.sizeDelta = new Vector2(200, 34);
        upperFlagText = UiStyle.Label(upperFlag, "", TextStyle.Heading, Palette.Paper, TextAnchor.MiddleCenter);
        upperFlagText.rectTransform.Stretch();
    }

    /// <summary>
    /// The row of the time left <paramref name="y"/> under the panel's top, and in its place the one-chance label
    /// that a one-chance offer shows instead.
    /// </summary>
    protected void BuildTimeLeft(float y)
    {
        withTimerContainer = new UIObject("With timer", mainContainer).rectTransform;
        UnitCards.PlaceAt(withTimerContainer, 0, y, PanelWidth, 24);
        var left = UiStyle.Label(withTimerContainer, UnitCards.Tr(Texts, TimeLeftKey), TextStyle.Body, Palette.Ink, TextAnchor.MiddleRight);
        UnitCards.PlaceAt(left.rectTransform, 0, 0, PanelWidth / 2 - 4, 26);
        bottomFlagText = UiStyle.Label(withTimerContainer, "", TextStyle.Heading, Palette.Danger, TextAnchor.MiddleLeft);
        UnitCards.PlaceAt(bottomFlagText.rectTransform, PanelWidth / 2 + 4, 0, PanelWidth / 2 - 4, 26);
        withoutTimerContainer = new UIObject("Without timer", mainContainer).rectTransform;
        UnitCards.PlaceAt(withoutTimerContainer, 0, y, PanelWidth, 24);
        var once = UiStyle.Label(withoutTimerContainer, UnitCards.Tr(Texts, OneChanceLabelKey), TextStyle.Heading, Palette.Danger, TextAnchor.MiddleCenter);
        once.rectTransform.Stretch();
    }

    /// <summary>
    /// The struck old price <paramref name="y"/> under the panel's top, and in its place the "only now" line for a
    /// product that names no old price (see <see cref="ShowOldPrice"/>).
    /// </summary>
    protected void BuildOldPrice(float y)
    {
        oldPriceContainer = new UIObject("Old price", mainContainer).rectTransform;
        UnitCards.PlaceAt(oldPriceContainer, 0, y, PanelWidth, 22);
        oldPriceText = UiStyle.Label(oldPriceContainer, "", TextStyle.Body, Palette.PanelShade, TextAnchor.MiddleCenter);
        oldPriceText.rectTransform.Stretch();
        var strike = new UIObject("Strike", oldPriceContainer).AddComponent<Image>();
        strike.color = Palette.Danger;
        strike.rectTransform.anchorMin = strike.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        strike.rectTransform.sizeDelta = new Vector2(70, 2);
        upperPriceText = Line(mainContainer, TextStyle.Body, Palette.Ink, y, 22);
        upperPriceText.text = UnitCards.Tr(Texts, UpperPriceKey);
    }

    /// <summary>A centred line of text <paramref name="y"/> under <paramref name="parent"/>'s top, across the panel less its margins.</summary>
    protected static Text Line(RectTransform parent, TextStyle style, Color32 colour, float y, float height)
    {
        var t = UiStyle.Label(parent, "", style, colour, TextAnchor.MiddleCenter);
        UnitCards.PlaceAt(t.rectTransform, 16, y, PanelWidth - 32, height);
        return t;
    }

    /// <summary>A press on <paramref name="button"/> while shown buys the offer, with the loader up, and closes the screen once bought.</summary>
    protected void BuyOnPress(Button button) =>
        button.OnClickAsObservable().Subscribe(this, static (_, self) =>
        {
            if (self.currentOffersBase is { } o)
            {
                self.OnBuyButtonClick(o, true, self.CloseCurrentScreen);
            }
        }).AddTo(subscription);

    /// <summary>The shared start of a showing: the timer written afresh, no purchase message, the close action made anew.</summary>
    protected void ShowOffer()
    {
        shownSecond = -1;
        purchaseStatusText.text = string.Empty;
        closeAction = null;
        ViewUpdate();
    }

    // ---- price and timer ----

    /// <summary>
    /// The struck old price when the product names an older product, otherwise nothing there but, when
    /// <paramref name="onlyNow"/>, the "only now" line.
    /// </summary>
    protected void ShowOldPrice(bool onlyNow)
    {
        var old = OfferTexts.OldProductOf(currentIapsBase, Shopping.Catalogue.OfferIapsBases);
        oldPriceContainer.gameObject.SetActive(old != null);
        oldPriceText.text = old?.LocalizedPrice ?? string.Empty;
        upperPriceText.gameObject.SetActive(onlyNow && old == null);
    }

    /// <summary>The product's price as the store gives it (its configured default until the store reports one).</summary>
    public void UpdatePrice()
    {
        if (!IsDestroyed && currentIapsBase is { } product)
        {
            realPriceText.text = product.LocalizedPrice;
        }
    }

    private void ListenPrice(VarnixShopItem? item)
    {
        if (ReferenceEquals(item, priceListened))
        {
            return;
        }

        if (priceListened != null)
        {
            priceListened.StorePriceChanged -= priceUpdated;
        }

        priceListened = item;
        if (item != null)
        {
            item.StorePriceChanged += priceUpdated;
        }
    }

    /// <summary>The time left, written again when the offer's whole seconds change (so once a second).</summary>
    private void ViewUpdate()
    {
        if (currentOffersBase is not { } offer || World?.GameState?.features.shop is not { } shop)
        {
            return;
        }

        var left = shop.offerTimeDictionary.TryGetValue(offer.Id, out var s) ? (long)Math.Max(0, s) : 0;
        if (left == shownSecond)
        {
            return;
        }

        shownSecond = left;
        bottomFlagText.text = OfferTexts.TimeLeft(offer, shop);
    }

    protected override void Update()
    {
        if (IsShowed)
        {
            ViewUpdate();
        }
    }

    // ---- purchase ----

    /// <summary>
    /// Buys <paramref name="offer"/> a frame later through the shop, with the loader up while the store answers (it
    /// gives up after <see cref="PurchaseTimeout"/> seconds); success runs <paramref name="onSuccess"/>, a cancel only
    /// takes the loader down, a failure also says so under the button. The shop grants the reward.
    /// </summary>
    public void OnBuyButtonClick(OffersBase offer, bool showLoader, Action? onSuccess)
    {
        var loading = services?.Loading;
        if (showLoader)
        {
            loading?.ShowLoader(false, true, PurchaseTimeout, static () => { }, () => Logger.Warning(LogTag, "the offer purchase's loader timed out"));
        }

        void HideLoader()
        {
            if (showLoader)
            {
                loading?.HideLoader(false);
            }
        }

        purchaseStatusText.text = string.Empty;
        StartRoutine(ShowLoader(offer, HideLoader, onSuccess));
    }

    private IEnumerator ShowLoader(OffersBase offer, Action hideLoader, Action? onSuccess)
    {
        yield return null;
        var id = offer.Id.ToString(CultureInfo.InvariantCulture);
        Shopping.Checkout.BuyOfferBase(offer, () =>
        {
            hideLoader();
            Logger.Log(LogTag, "offer " + id + " bought");
            onSuccess?.Invoke();
        }, () =>
        {
            hideLoader();
            Logger.Log(LogTag, "offer " + id + " purchase cancelled");
        }, (_, message) =>
        {
            hideLoader();
            Logger.Log(LogTag, "offer " + id + " not bought: " + (message ?? "the purchase did not start"));
            if (!IsDestroyed)
            {
                purchaseStatusText.text = UnitCards.Tr(Texts, PurchaseFailedKey);
            }
        });
    }

    // ---- closing ----

    /// <summary>
    /// The top bar's close: a one-chance offer (with the warning asked for by the offer defaults) first asks through
    /// the one-chance warning, whose skip closes this screen; any other closes at once.
    /// </summary>
    public void CloseFromTopBar()
    {
        var offer = currentOffersBase;
        var ask = game.GameConfiguration?.collections.offers.offerDefaults.useSureToCloseAlert ?? false;
        if (IsDescription || !ask || offer is not { removeAfterClose: true })
        {
            CloseCurrentScreen();
            return;
        }

        closeAction ??= CloseFromTopBar;
        topBarController?.ShowCloseButton(closeAction);
        ScreenSystem?.ShowOneChanceOfferInfoScreen(CloseCurrentScreen);
    }

    /// <summary>
    /// The hide every offer pop-up shares: its routines (a purchase not yet started among them) stop, the shop hears
    /// that an offer pop-up closed (a one-chance offer ends at its next step), and the price no longer reaches it.
    /// </summary>
    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        if (World?.GameState?.features.shop is { } shop)
        {
            shop.shopAlertClosed = true;
        }

        StopAllRoutines();
        ListenPrice(null);
        HideOwn();
        PopOut(mainContainer, mainCanvas, fast, Hided);
    }

    /// <summary>A screen's own step of its hide.</summary>
    protected virtual void HideOwn()
    {
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        ListenPrice(null);
        currentIapsBase = null;
    }
}
