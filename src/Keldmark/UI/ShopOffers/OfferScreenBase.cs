using System.Collections;
using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>
/// What the offer pop-ups (the unit-skin and tower-skin offers) share: the running offer, the player's reward and its
/// product, the price kept up to date while shown, the time left once a second, the purchase through the store, the
/// close of a one-chance offer through its warning, and the shop told at every hide that an offer pop-up closed.
/// </summary>
public abstract class OfferScreenBase : Screen, ITakesArgs<OfferScreenArgs>
{
    /// <summary>The seconds a store purchase may take before its loader gives up.</summary>
    private const float PurchaseTimeout = 30f;

    public const string PurchaseFailedKey = "OFFER_PURCHASE_FAILED";

    protected const string LogTag = "Offers";

    protected readonly IGameProvider game;

    public RectTransform mainContainer = null!;
    public CanvasGroup mainCanvas = null!;
    public RectTransform withTimerContainer = null!, withoutTimerContainer = null!;
    public Text bottomFlagText = null!;
    public Text realPriceText = null!;
    public Text purchaseStatusText = null!;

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

    /// <summary>The shared start of a showing: the timer written afresh, no purchase message, the close action made anew.</summary>
    protected void ShowOffer()
    {
        shownSecond = -1;
        purchaseStatusText.text = string.Empty;
        closeAction = null;
        ViewUpdate();
    }

    // ---- price and timer ----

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
                purchaseStatusText.text = UnitCards.Tr(PurchaseFailedKey);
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
