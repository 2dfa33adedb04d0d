using System.Collections;
using System.Globalization;
using System.Numerics;
using Halvorn.GameCore.App.Localization;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Referrals;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.GameCore.App.Roulette;
using Halvorn.GameCore.App.DailyLogin;

using Halvorn.Keldmark.Game.Provider;
using Halvorn.Keldmark.UI.AdsChest;
namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The store: a page bar (currency, market, free) over the page's tiles. The currency page has the crystal, gold and
/// scrolls packs, the market page the resource packs, the free page the ads chest and the invite tile. Opened for a
/// missing amount it shows the header of what is missing and only the packs that cover it, and closes after the first
/// purchase (the opener's success) or without one (its failure). Packs for crystals are bought at once; packs for
/// real money go to the store behind the loader, and a store that cannot sell says so in a toast. One purchase runs
/// at a time.
/// </summary>
public sealed class StoreScreenNew : Screens.Screen, ITakesArgs<StoreArgs>, IShopScreenState
{
    public enum StorePageNew { NotInitialized = 0, Subscription = 1, Promotion = 2, Currency = 3, Crystals = 4, Gold = 5, Units = 6, Market = 7, SubPromo = 8, Free = 9, Offers = 10, FirstBuyBonus = 11, Scrolls = 12 }

    public enum CurrencyType { Gold = 0, Crystals = 1, Resources = 2, Units = 3, TowerSkins = 4, GoldForReal = 5, Scrolls = 6, Dices = 7 }

    public const string LogTag = "Store";

    /// <summary>The ready marker reached each time the store is shown on its page with its tiles.</summary>
    public const string ShownMarker = "store-shown";

    private const float ColumnGap = StorePageSet.ColumnGap, RowGap = StorePageSet.RowGap, Margin = StorePageSet.Margin;

    private static readonly (StorePageNew Page, string Key)[] PageButtons =
        [(StorePageNew.Subscription, "STORE_PAGE_SUBSCRIPTION"), (StorePageNew.Offers, "STORE_PAGE_OFFERS"), (StorePageNew.Currency, "STORE_PAGE_CURRENCY"), (StorePageNew.Market, "STORE_PAGE_MARKET"),
         (StorePageNew.Free, "STORE_PAGE_FREE")];

    private readonly IGameProvider game;
    private readonly AnalyticsManager? analytics;
    private readonly Func<ReferralsFeature?> referrals;
    private readonly List<StorePageControllerNew> pageButtonList = [];
    private readonly StorePageSet pages = new();
    private readonly List<StoreItemControllerNew> tiles = [];
    private readonly CompositeDisposable lifetime = new();
    private MessageControllerNew messageContainerController = null!;
    private AdsChestItemController adsChestItemController = null!;
    private InviteStoreItemController inviteItemController = null!;
    private ChangingSectionController changingSection = null!;
    private DicesSectionController dicesSection = null!;
    private DailyLoginStoreItemController dailyLoginItemController = null!;
    private IslandsResourcesContainerController resourceSearch = null!;
    private SubscriptionPageController subscriptionPage = null!;
    private StoreInfoController storeInfoController = null!;
    private const float StoreInfoHeight = 46f;
    private readonly Func<SwipeViewController?> swipe;
    private float marketTop, freeBottom;
    private readonly StoreMoneyBoxTiles moneyBoxes;
    private readonly StoreLinksOut links;
    private readonly StorePurchases purchases;
    private StoreArgs args = StoreArgs.OnPage(StorePageNew.Currency);
    private bool adsChestTapGuard;
    private bool shown;
    private bool pendingFromOffers, openedFromOffers;
    private readonly StorePlayerStatusTile playerStatus;
    private readonly StoreSubOfferPages subOffers;
    private readonly StoreFairButton fair;
    private readonly StoreTutorials tutorials;
    private StoreCommerceReport commerce = null!;
    private StoreOffersList offers = null!;
    private StoreFreeCrystalsTile freeCrystals = null!;
    private StoreFirstBuyBonus firstBuyBonus = null!;
    private StorePermanentOffers permanentOffers = null!;
    private StorePromotionPage promotion = null!;
    private StoreRouletteTile roulette = null!;

    /// <summary>The reward cells' maker the offer pages share, the catalogue's when it gives one.</summary>
    private SpawnRewardsController? rewards;

    private Func<PermanentOfferBackgroungConfig?> permanentBackgrounds = static () => null;

    private readonly ShoppingManager shopping;

    /// <summary>The wallet and the shop the store's parts sell through.</summary>
    internal ShoppingManager Shopping => shopping;

    /// <summary>The tables the store's parts write their texts from.</summary>
    internal LocalizationTables StoreTexts => Texts;

    public StoreScreenNew(IGameProvider game, ShoppingManager shopping, Func<ReferralsFeature?>? referrals = null, Func<SwipeViewController?>? swipe = null, AnalyticsManager? analytics = null)
    {
        this.shopping = shopping;
        this.game = game;
        this.analytics = analytics;
        moneyBoxes = new StoreMoneyBoxTiles(() => ScreenSystem);
        this.swipe = swipe ?? (static () => null);
        this.referrals = referrals ?? (static () => HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<ReferralsFeature>() : null);
        links = new StoreLinksOut(game, () => ScreenSystem, () => services, this.swipe, analytics);
        purchases = new StorePurchases(this, game, () => ScreenSystem, () => topBarController, () => services, () => args, AfterAdditionalPurchase);
        playerStatus = new StorePlayerStatusTile(game, pages, () => ScreenSystem, () => Texts, shopping);
        subOffers = new StoreSubOfferPages(this, game, () => ScreenSystem, () => services, purchases, Rewards);
        fair = new StoreFairButton(this, game, () => ScreenSystem);
        tutorials = new StoreTutorials(this, game, pages, () => ScreenSystem);
    }

    private SpawnRewardsController Rewards() => rewards ??= new SpawnRewardsController(() => game.World, () => ScreenSystem?.Services.Container?.Get<ExperienceManager>(), () => game.GameConfiguration, Texts,
            () => ScreenSystem?.Services.Container?.Get<ClanPerkManager>(), () => shopping);

    /// <summary>The view assets the permanent offers read; the catalogue gives them.</summary>
    public void UsePermanentOfferAssets(Func<PermanentOfferBackgroungConfig?> backgrounds, SpawnRewardsController? cells)
    {
        permanentBackgrounds = backgrounds;
        rewards = cells;
    }

    /// <summary>The player-status tile at the currency page's head.</summary>
    public StorePlayerStatusTile PlayerStatus => playerStatus;

    /// <summary>The subscription-offer pages (renew and promo).</summary>
    public StoreSubOfferPages SubOffers => subOffers;

    /// <summary>The offers page's list of offer buttons.</summary>
    public StoreOffersList Offers => offers;

    /// <summary>The promotion page of a mixed offer.</summary>
    public StorePromotionPage Promotion => promotion;

    /// <summary>The roulette tile on the free page.</summary>
    public StoreRouletteTile Roulette => roulette;

    /// <summary>The units' views, for the unit a subscription offer's promo page previews.</summary>
    public Func<UnitsViewConfig?> UnitViews { get; init; } = static () => null;

    public override ScreenType Type => ScreenType.ShopNew;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    public StorePageNew CurrentPage { get; private set; } = StorePageNew.NotInitialized;

    public IReadOnlyList<StoreItemControllerNew> Tiles => tiles;

    public IReadOnlyList<StorePageControllerNew> PageButtonList => pageButtonList;

    public AdsChestItemController AdsChest => adsChestItemController;

    public InviteStoreItemController Invite => inviteItemController;

    public MessageControllerNew Message => messageContainerController;

    public DailyLoginStoreItemController DailyLogin => dailyLoginItemController;

    public SubscriptionPageController SubscriptionPage => subscriptionPage;

    public bool MessageShown => messageContainerController.Root.gameObject.activeSelf;

    public bool AdditionalPurchaseNow => args.AdditionalPurchaseNow;

    public bool PurchaseRequired => args.PurchaseRequired;

    public CurrencyAmount NotEnoughAmountNow => args.Shortfall.Amount;

    public CurrencyType CurrencyTypeNow => args.Shortfall.Kind;

    void ITakesArgs<StoreArgs>.Prepare(StoreArgs value)
    {
        args = value;
        // A full offer page reached from the list's button goes back to the list when it is closed.
        openedFromOffers = pendingFromOffers && value.SelectedPage is StorePageNew.SubPromo or StorePageNew.Promotion;
        pendingFromOffers = false;
        purchases.Succeeded = false;
        purchases.SubscriptionBought = false;
        if (shown)
        {
            // Asked again while shown: the store is redrawn for the new opening where it stands.
            Refresh();
        }
    }

    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        var bg = new UIObject("Background", root).AddComponent<Image>();
        bg.rectTransform.Stretch();
        bg.color = Palette.PanelShade;

        var bar = new UIObject("Page bar", root).rectTransform;
        StorePageSet.Top(bar, 0, 46, 320, 30);
        var width = BarButtonWidth(PageButtons.Length);
        for (var i = 0; i < PageButtons.Length; i++)
        {
            var (page, key) = PageButtons[i];
            var button = new StorePageControllerNew(bar, page, key, Margin + i * (width + ColumnGap), 0, width, 30);
            button.Button.OnClickAsObservable().Subscribe((this, page), static (_, s) => s.Item1.SelectPage(s.page)).AddTo(lifetime);
            pageButtonList.Add(button);
        }

        messageContainerController = new MessageControllerNew(root, Texts);
        StorePageSet.Top(messageContainerController.Root, Margin, 80, MessageControllerNew.Width, MessageControllerNew.Height);
        // Each page scrolls up and down under the bar: the tiles go into its content, which grows to hold them.
        fair.Create(root, lifetime);
        foreach (var (page, _) in PageButtons)
        {
            pages.Make(root, page);
        }

        promotion = new StorePromotionPage(this, game, pages, root, () => ScreenSystem, purchases, Rewards, lifetime);
        subOffers.Create(pages, root, lifetime, Texts);
        offers = new StoreOffersList(game, pages, () => ScreenSystem, pageButtonList, () => pendingFromOffers = true, Texts);

        changingSection = new ChangingSectionController(pages.Content(StorePageNew.Market), 320 - 2 * Margin, shopping, Texts);
        dicesSection = new DicesSectionController(pages.Content(StorePageNew.Market), 320 - 2 * Margin, shopping, Texts);
        resourceSearch = new IslandsResourcesContainerController(pages.Content(StorePageNew.Market), 320 - 2 * Margin);
        resourceSearch.Button.OnClickAsObservable().Subscribe(this, static (_, s) => s.links.OnResourceSearch()).AddTo(lifetime);
        subscriptionPage = new SubscriptionPageController(pages.Content(StorePageNew.Subscription),
            () => game.GameConfiguration?.data.store.abtestStoreSubscriptionPage == true, Texts);
        StorePageSet.Top(subscriptionPage.Root, Margin, 0, SubscriptionPageController.Width, SubscriptionPageController.Height);
        subscriptionPage.OnClickSubscription.Subscribe(this, static (_, s) => s.purchases.OnSubscribeClick(trial: false)).AddTo(lifetime);
        subscriptionPage.OnClickTrial.Subscribe(this, static (_, s) => s.purchases.OnSubscribeClick(trial: true)).AddTo(lifetime);
        subscriptionPage.OnClickInfo.Subscribe(this, static (_, s) => s.OnSubInfoClick()).AddTo(lifetime);
        subscriptionPage.OnClickFeature.Subscribe(this, static (f, s) => s.OnSubFeatureClick(f.Sprite, f.TitleKey, f.DescriptionKey)).AddTo(lifetime);
        // Under the subscription: the store's information (what the subscription is, the policy and the terms).
        storeInfoController = StoreInfoController.Create(pages.Content(StorePageNew.Subscription), SubscriptionPageController.Width);
        StorePageSet.Top((RectTransform)storeInfoController.transform, Margin, SubscriptionPageController.Height + RowGap, SubscriptionPageController.Width, StoreInfoHeight);
        storeInfoController.OnClick.Subscribe(this, static (_, s) => s.OnStoreInfoClick()).AddTo(lifetime);
        adsChestItemController = new AdsChestItemController(pages.Content(StorePageNew.Free), Texts);
        StorePageSet.Top(adsChestItemController.Root, Margin, 0, AdsChestItemController.Width, AdsChestItemController.Height);
        adsChestItemController.OnClick.Subscribe(this, static (_, s) => s.OnAdsChestClick()).AddTo(lifetime);
        inviteItemController = new InviteStoreItemController(pages.Content(StorePageNew.Free));
        StorePageSet.Top(inviteItemController.Root, Margin, AdsChestItemController.Height + RowGap, InviteStoreItemController.Width, InviteStoreItemController.Height);
        inviteItemController.OnClick.Subscribe(this, static (_, s) => s.links.OpenInvites()).AddTo(lifetime);
        dailyLoginItemController = new DailyLoginStoreItemController(pages.Content(StorePageNew.Free), Texts);
        dailyLoginItemController.OnClick.Subscribe(this, static (_, s) => s.links.OpenDailyLogin()).AddTo(lifetime);
        permanentOffers = new StorePermanentOffers(this, game, pages, purchases, Rewards, () => permanentBackgrounds(), lifetime, analytics);
        firstBuyBonus = new StoreFirstBuyBonus(this, game, pages, () => topBarController, Rewards, Refresh, lifetime);
        freeCrystals = new StoreFreeCrystalsTile(game, pages, analytics, shopping, Texts);
        roulette = new StoreRouletteTile(game, pages, () => ScreenSystem, () => ScreenSystem?.Services.Container?.Get<RouletteManager>(), lifetime,
            () => ScreenSystem?.Services.Container?.Get<RouletteFeature>(), Texts);
        commerce = new StoreCommerceReport(game, () => ScreenSystem, () => subscriptionPage.ShopItem, tiles, analytics);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(showAnimation, onCompleteAnimation);
        purchases.Purchasing = false;
        adsChestTapGuard = false;
        Refresh();
        shown = true;
        // The shop's lists made again (a store shown before they were ready): its packs are placed again where they stand.
        ScreenSystem?.Services.Container?.Get<ResourceManager>()?.OnUpdateShopResources.Subscribe(this, static (_, s) => s.PlacePacksAgain()).AddTo(subscription);
        if (ReportsOpening(args.SelectedPage))
        {
            analytics?.economy.OpenShop();
        }

        Showed();
        tutorials.Run(args, dailyLoginItemController, roulette);
    }

    /// <summary>Whether an opening on <paramref name="page"/> reports the store's opening: one on no page (a missing amount) or on the subscription.</summary>
    public static bool ReportsOpening(StorePageNew page) => page is StorePageNew.NotInitialized or StorePageNew.Subscription;

    /// <summary>
    /// On top again (a screen over it closed): the pages that change under other screens (the PRO and free pages) are
    /// made again where they stand; the currency and market pages stay as they are.
    /// </summary>
    public override void Focused()
    {
        base.Focused();
        if (!shown || CurrentPage is StorePageNew.Currency or StorePageNew.Market)
        {
            return;
        }

        var page = CurrentPage;
        var content = pages.Content(page);
        var scrolled = content.anchoredPosition;
        var opened = args;
        // Made again as a plain opening of the page it shows (a missing-amount opening shows the currency page).
        args = opened with { SelectedPage = page };
        Refresh();
        content.anchoredPosition = new Vector2(scrolled.X, MathF.Min(scrolled.Y, MathF.Max(0, content.sizeDelta.Y - pages.Holder(page).rect.height)));
        Logger.Log(LogTag, "focused again: the " + page + " page is made again");
    }

    /// <summary>The tiles, the free page and the header for the current opening, and its page.</summary>
    private void Refresh()
    {
        LayOutMarket();
        SpawnShopItems();
        if (game.World is { } world && game.GameConfiguration is { } config)
        {
            adsChestItemController.SetData(world, config);
        }

        var invites = game.GameConfiguration?.data.store.storeInvitesBase?.isEnabled ?? false;
        inviteItemController.Root.gameObject.SetActive(invites);
        if (invites)
        {
            inviteItemController.SetData(referrals()?.Referrals, game.PlayerId);
        }

        // The daily-login tile under the free page's others while a calendar is there to show.
        var daily = ScreenSystem?.Services.Container?.Get<DailyLoginFeature>();
        var dailyShown = ScreenSystem?.Core.CanOpenDailyLogin == true && DailyLoginStoreItemController.Wanted(daily);
        dailyLoginItemController.Root.gameObject.SetActive(dailyShown);
        freeBottom = AdsChestItemController.Height + RowGap + (invites ? InviteStoreItemController.Height + RowGap : 0);
        freeBottom = freeCrystals.Refresh(freeBottom);
        freeBottom = firstBuyBonus.Refresh(args, freeBottom);
        freeBottom = permanentOffers.Refresh(args, freeBottom);
        freeBottom = roulette.Refresh(freeBottom);
        if (dailyShown)
        {
            StorePageSet.Top(dailyLoginItemController.Root, Margin, freeBottom, DailyLoginStoreItemController.Width, DailyLoginStoreItemController.Height);
            dailyLoginItemController.SetData(daily);
            freeBottom += DailyLoginStoreItemController.Height + RowGap;
        }

        SpawnMoneyBoxes();
        offers.Rebuild(args);
        LayOutPageBar();
        FitPages();
        var sub = shopping.Catalogue.ShopItems.FirstOrDefault(static i => i.type == TypeShopItem.Subscription && !i.hidden);
        subscriptionPage.UpdateSubPrice(sub, args.Looks.WithSubscriptionButton, shopping);
        storeInfoController.UpdateText(Texts.CurrentLanguage);

        messageContainerController.Root.gameObject.SetActive(args.IsPurchase);
        fair.Refresh(args);
        if (args.IsPurchase)
        {
            messageContainerController.SetData(args.Shortfall.Amount, args.Shortfall.Kind, args.Shortfall.ResourceId);
        }

        // A missing amount shows the currency page (a missing resource the market, where its packs stand); a page the
        // bar has not got shows the page that holds it.
        var promoted = !args.IsPurchase && promotion.Refresh(args);
        var subOffer = !args.IsPurchase && !promoted && subOffers.Refresh(args);
        SelectPage(args.IsPurchase ? (args.Shortfall.Kind == CurrencyType.Resources ? StorePageNew.Market : StorePageNew.Currency)
            : promoted ? StorePageNew.Promotion : subOffer ? StorePageNew.SubPromo : PageOf(args.SelectedPage));
        firstBuyBonus.ScrollTo(args);
        Logger.Log(LogTag, "store shown on " + CurrentPage + " with " + tiles.Count + " packs" + (args.IsPurchase
            ? ", missing " + args.Shortfall.Amount.Value.ToString(CultureInfo.InvariantCulture) + " " + args.Shortfall.Kind : string.Empty));
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ShownMarker);
    }

    /// <summary>
    /// The market's blocks from its top: the changing offers and the dice, each when the configuration enables it and
    /// the player's wave has reached it; the resource packs follow.
    /// </summary>
    private void LayOutMarket()
    {
        marketTop = 0;
        var world = game.World;
        var config = game.GameConfiguration;
        var wave = world?.GameState?.WaveLevel ?? 0;
        var data = config?.data;
        var changing = world != null && data is { store.enableSectionWithChangingOffers: true } && wave >= data.store.waveForOpenChangingOffers;
        changingSection.Root.gameObject.SetActive(changing);
        if (changing)
        {
            StorePageSet.Top(changingSection.Root, Margin, marketTop, changingSection.Root.sizeDelta.X, changingSection.Root.sizeDelta.Y);
            changingSection.SetData(world!, config!, game.UnitsConfig, ScreenSystem, topBarController);
            marketTop += changingSection.Root.sizeDelta.Y + RowGap;
        }

        var dice = world != null && data is { store.enableSectionWithDices: true } && wave >= data.store.waveForOpenDices;
        dicesSection.Root.gameObject.SetActive(dice);
        if (dice)
        {
            StorePageSet.Top(dicesSection.Root, Margin, marketTop, dicesSection.Root.sizeDelta.X, dicesSection.Root.sizeDelta.Y);
            dicesSection.SetData(world!, ScreenSystem?.Services.Container?.Get<HellModeManager>(), config!, game.UnitsConfig, ScreenSystem, topBarController);
            marketTop += dicesSection.Root.sizeDelta.Y + RowGap;
        }

        // The resource search heads the resource packs.
        StorePageSet.Top(resourceSearch.Root, Margin, marketTop, resourceSearch.Root.sizeDelta.X, IslandsResourcesContainerController.Height);
        marketTop += IslandsResourcesContainerController.Height + RowGap;
    }

    /// <summary>The bar's page that shows a page of the store's list.</summary>
    public static StorePageNew PageOf(StorePageNew page) => page switch
    {
        StorePageNew.Market or StorePageNew.Units => StorePageNew.Market,
        StorePageNew.Free or StorePageNew.FirstBuyBonus => StorePageNew.Free,
        StorePageNew.Subscription or StorePageNew.SubPromo => StorePageNew.Subscription,
        StorePageNew.Offers => StorePageNew.Offers,
        _ => StorePageNew.Currency,
    };

    /// <summary>The full offer page shows an offer opened from the offers page's list, which its close returns to.</summary>
    private bool ReturnsToOffers => openedFromOffers && CurrentPage is StorePageNew.SubPromo or StorePageNew.Promotion;

    /// <summary>
    /// The top bar's close: on a full offer page (with the offers' close question on) a one-chance offer asks first
    /// whether to give it up, and a page reached from the offers list goes back to the list; otherwise the store closes.
    /// </summary>
    public void OnClose()
    {
        var offerPage = CurrentPage is StorePageNew.SubPromo or StorePageNew.Promotion ? args.OfferIndex : -1;
        if (offerPage != -1 && game.GameConfiguration is { collections.offers.offerDefaults.useSureToCloseAlert: true } config)
        {
            if (config.collections.offers.offersBases.GetById(offerPage) is { removeAfterClose: true } && ScreenSystem is { } screens)
            {
                Logger.Log(LogTag, "the close of one-chance offer " + offerPage.ToString(CultureInfo.InvariantCulture) + " asks first");
                screens.ShowOneChanceOfferInfoScreen(CloseCurrentScreen);
                return;
            }

            if (ReturnsToOffers)
            {
                Logger.Log(LogTag, "the close of offer " + offerPage.ToString(CultureInfo.InvariantCulture) + "'s page returns to the offers page");
                openedFromOffers = false;
                args = args with { SelectedPage = StorePageNew.Offers, OfferIndex = -1 };
                Refresh();
                return;
            }
        }

        if (ReopensEarlierOpening && ScreenSystem is { } system)
        {
            // A missing amount asked for over an open store: its close goes back to the store for the earlier amount.
            Logger.Log(LogTag, "the close of a store opened over another goes back to the earlier missing "
                + args.Earlier.Amount.Value.ToString(CultureInfo.InvariantCulture) + " " + args.Earlier.Kind);
            system.ShowShopScreenNew(args.Earlier.Amount, args.Earlier.Kind, -1, args.Callbacks.OnSuccess, args.Callbacks.OnFail);
            return;
        }

        CloseCurrentScreen();
    }

    /// <summary>
    /// A missing-amount opening over an open store that shows a currency page it did not open on: its close opens the
    /// store again for the earlier opening's amount, without closing it first.
    /// </summary>
    private bool ReopensEarlierOpening => args is { IsPurchase: true, AdditionalPurchaseNow: true }
        && CurrentPage is StorePageNew.Gold or StorePageNew.Crystals or StorePageNew.Currency && args.SelectedPage != CurrentPage;

    public override void ShowTopBar() =>
        topBarController?.Show(new TopBarParams(gameObject, OnClose) { showBg = true, showResources = false, showSkillPointsAndExp = false,
            showToShopButton = false, showCurrencies = true });

    /// <summary>The width of each of <paramref name="count"/> buttons sharing the page bar.</summary>
    private static float BarButtonWidth(int count) => (320 - 2 * Margin - (count - 1) * ColumnGap) / count;

    /// <summary>The page bar's shown buttons share its whole width in their order, so that a hidden one (the offers' while none runs) leaves no gap.</summary>
    private void LayOutPageBar()
    {
        var shown = pageButtonList.Count(static b => b.Button.gameObject.activeSelf);
        if (shown == 0)
        {
            return;
        }

        var width = BarButtonWidth(shown);
        var i = 0;
        foreach (var b in pageButtonList.Where(static b => b.Button.gameObject.activeSelf))
        {
            b.Place(Margin + i++ * (width + ColumnGap), 0, width, 30);
        }
    }

    /// <summary>Shows a page and settles the bar: only its button stays selected.</summary>
    public void SelectPage(StorePageNew page)
    {
        if (page != CurrentPage)
        {
            commerce.ReportPageLeft(CurrentPage);
        }

        CurrentPage = page;
        foreach (var (p, holder) in pages.Holders)
        {
            holder.gameObject.SetActive(p == page);
        }

        foreach (var b in pageButtonList)
        {
            b.ButtonSelected = b.Page == page;
        }

        // The free page's first showing is reported once a game (the free-crystals tile stands there).
        if (page == StorePageNew.Free && game.World?.GameState is { store.freeCrystalsItemWasShowed: false } gs)
        {
            analytics?.economy.OfferwallShowed();
            gs.store.freeCrystalsItemWasShowed = true;
        }

        // The permanent offer stands on the free page.
        if (page == StorePageNew.Free && permanentOffers.Unlocked && !args.IsPurchase)
        {
            analytics?.store.PermanentOfferShowed();
        }
    }

    protected override void Update()
    {
        adsChestItemController.Tick();
        if (changingSection.Root.gameObject.activeSelf)
        {
            changingSection.Tick();
        }

        moneyBoxes.OnSecondPassed(game.World?.GameState?.features.moneyBox);

        if (dailyLoginItemController.Root.gameObject.activeSelf)
        {
            // A calendar whose days are all taken after its end takes its tile away.
            if (!DailyLoginStoreItemController.Wanted(ScreenSystem?.Services.Container?.Get<DailyLoginFeature>()))
            {
                dailyLoginItemController.Root.gameObject.SetActive(false);
            }
            else
            {
                dailyLoginItemController.Tick();
            }
        }
        var deltaTime = game.World?.DeltaTime ?? 0f;
        permanentOffers.Tick(deltaTime);
        firstBuyBonus.Tick(deltaTime);
        promotion.Tick(deltaTime);
        subOffers.Tick(deltaTime);
        playerStatus.Tick();
        if (offers.Tick(args, deltaTime))
        {
            LayOutPageBar();
            FitPages(keepScroll: true);
        }

        roulette.Tick(deltaTime);
    }

    /// <summary>The packs of each page, in the shop's order; a missing-amount opening keeps only those that cover it.</summary>
    private void SpawnShopItems()
    {
        ClearTiles();
        currencyTop = 0;
        if (game.World is not { } world || game.GameConfiguration is not { } config)
        {
            return;
        }

        // Tiles are made under shown pages (a hidden parent would leave their texts unbound); the page is chosen after.
        foreach (var holder in pages.Holders.Values)
        {
            holder.gameObject.SetActive(true);
        }

        var counts = new Dictionary<StorePageNew, int>();
        currencyTop = playerStatus.Spawn(args, shopping.Catalogue.ShopItems.Any(static i => !i.hidden && !i.hided && i.type == TypeShopItem.CrystalsPack));
        // Packs at the page's very top (a missing-amount opening has no status tile) stand low enough for their
        // ribbons to show under the page bar: the page clips what stands out over its top.
        currencyTop = MathF.Max(currencyTop, StoreItemControllerNew.RibbonOverhang);
        // A missing amount above every pack of its kind shows all of them: the player may buy several.
        var anyCovers = args.IsPurchase && shopping.Catalogue.ShopItems.Any(i => !i.hidden && !i.hided && StoreTileLook.KindOf(i) is { } k && StorePackFilter.Covers(args, k, i, shopping));
        foreach (var item in shopping.Catalogue.ShopItems.Where(static i => !i.hidden && !i.hided).OrderBy(static i => i.index))
        {
            if (StoreTileLook.KindOf(item) is not { } kind)
            {
                continue;
            }

            // A unit the player has already is not offered again; the units priced in red crystals are the PvP store's.
            if (kind == CurrencyType.Units && (item.unitId <= 0 || item.redCrystalsPrice != CurrencyAmount.zero
                || world.GameState?.units.availableUnits.ContainsKey(item.unitId) != false))
            {
                continue;
            }

            if (args.IsPurchase && !(StorePackFilter.Covers(args, kind, item, shopping) || (!anyCovers && StorePackFilter.OfMissingKind(args, kind, item))))
            {
                continue;
            }

            var page = kind is CurrencyType.Resources or CurrencyType.Units ? StorePageNew.Market : StorePageNew.Currency;
            counts.TryGetValue(page, out var n);
            counts[page] = n + 1;
            var tile = new StoreItemControllerNew(pages.Content(page), shopping, Texts);
            var column = n % 2;
            var row = n / 2;
            StorePageSet.Top(tile.Root, Margin + column * (StoreItemControllerNew.Width + ColumnGap), (page == StorePageNew.Market ? marketTop : currencyTop) + row * (StoreItemControllerNew.Height + RowGap),
                StoreItemControllerNew.Width, StoreItemControllerNew.Height);
            tile.SetData(kind, item, world, config, game.UnitsConfig);
            tile.OnBuyButtonClick.Subscribe(this, static (t, s) => s.purchases.OnBuyButtonClick(t));
            tiles.Add(tile);
        }

        shopCounts = counts;
    }

    /// <summary>The packs placed again from the shop's lists while the store is shown, each page keeping its scroll.</summary>
    private void PlacePacksAgain()
    {
        if (!shown) return;
        LayOutMarket();
        SpawnShopItems();
        SelectPage(CurrentPage);
        FitPages(keepScroll: true);
        Logger.Log(LogTag, "the shop's lists changed: " + tiles.Count + " packs placed again");
    }

    private Dictionary<StorePageNew, int> shopCounts = [];

    /// <summary>Where the currency page's packs start: under the player-status tile when it is shown.</summary>
    private float currencyTop;

    /// <summary>Each page's content as tall as what it holds, so that all of it scrolls into view.</summary>
    private void FitPages(bool keepScroll = false)
    {
        foreach (var (page, content) in pages.Contents)
        {
            shopCounts.TryGetValue(page, out var n);
            var rows = (n + 1) / 2;
            var height = page switch
            {
                StorePageNew.Market => marketTop + rows * (StoreItemControllerNew.Height + RowGap),
                StorePageNew.Free => freeBottom,
                StorePageNew.Subscription => SubscriptionPageController.Height + RowGap + StoreInfoHeight,
                StorePageNew.Promotion => StorePromotionPageControllerNew.Height,
                StorePageNew.SubPromo => SubOfferPage.Height,
                StorePageNew.Offers => offers.Buttons.Count * (OfferItemStoreNew.Height + RowGap),
                _ => currencyTop + rows * (StoreItemControllerNew.Height + RowGap),
            };
            content.sizeDelta = new Vector2(0, height + Margin);
            if (!keepScroll)
            {
                content.anchoredPosition = Vector2.Zero;
            }
        }
    }

    /// <summary>The money boxes' tiles at the free page's end; none in a missing-amount opening.</summary>
    private void SpawnMoneyBoxes()
    {
        moneyBoxes.Clear();
        if (args.IsPurchase || game.World is not { } world || world.GameState?.features.moneyBox is not { } boxes)
        {
            return;
        }

        freeBottom = moneyBoxes.Spawn(shopping, boxes, pages.Content(StorePageNew.Free), freeBottom);
    }

    private void ClearTiles()
    {
        playerStatus.Clear();
        foreach (var t in tiles)
        {
            t.Dispose();
            GameObject.Destroy(t.Root.gameObject);
        }

        tiles.Clear();
    }

    /// <summary>
    /// A missing amount bought in a store that was already open for itself: the store goes back to a plain opening on
    /// the page it shows (without the header and the filter), and the asker goes on.
    /// </summary>
    private void AfterAdditionalPurchase()
    {
        var opened = args;
        Logger.Log(LogTag, "the missing amount is bought: the store goes back to its " + CurrentPage + " page and the opener goes on");
        args = StoreArgs.OnPage(CurrentPage);
        purchases.Succeeded = false;
        Refresh();
        opened.Callbacks.OnSuccess?.Invoke();
    }

    /// <summary>The information button: the store's information over it.</summary>
    private void OnStoreInfoClick()
    {
        Logger.Log(LogTag, "the store's information is shown");
        ScreenSystem?.ShowStoreAdditionalInfoScreen();
    }

    public StoreInfoController StoreInfo => storeInfoController;

    /// <summary>The PRO page's "?": the subscription's information panel over the store.</summary>
    private void OnSubFeatureClick(Sprite sprite, string titleKey, string descriptionKey)
    {
        Logger.Log(LogTag, "the subscription's feature " + titleKey + " is described");
        ScreenSystem?.ShowSubscriptionFeatureDescriptionScreen(sprite, titleKey, descriptionKey);
    }

    private void OnSubInfoClick()
    {
        Logger.Log(LogTag, "the subscription's information is shown");
        ScreenSystem?.ShowSubInfoAlertScreen();
    }

    /// <summary>The ads chest: a ready chest is taken (the tile redrawn after), else its information; taps within a second count once.</summary>
    private void OnAdsChestClick()
    {
        if (adsChestTapGuard || game.World is not { } world || game.GameConfiguration is not { } config || world.GameState is not { } gs)
        {
            return;
        }

        adsChestTapGuard = true;
        StartRoutine(ClearAdsChestGuard());
        var data = config.data;
        if (gs.store.adsChestViewedCount >= data.ads.adsChestViewCountToOpen && gs.store.adsChestOpenedChests < data.ads.adsChestMaxChestCount)
        {
            var request = world.EnsureComponent<TakeAdsViewReward>(gs.eId);
            RequestAnswers.Of(world).Only(ref request.answer, () =>
            {
                if (!Disposed)
                {
                    adsChestItemController.SetData(world, config);
                }
            });
            Logger.Log(LogTag, "the ads chest is taken");
            return;
        }

        ScreenSystem?.ShowAdsChestInfoScreen();
    }

    private IEnumerator ClearAdsChestGuard()
    {
        yield return new WaitForSecondsRealtime(1f);
        adsChestTapGuard = false;
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        var offerPage = CurrentPage is StorePageNew.SubPromo or StorePageNew.Promotion ? args.OfferIndex : -1;
        base.Hide(remove, showAnimation, hideTopBar, fast);
        AfterRenewalDeclined(offerPage);
        shown = false;
        StopAllRoutines();
        purchases.Purchasing = false;
        ClearTiles();
        moneyBoxes.Clear();
        subOffers.ClearAllData();
        var opened = args;
        args = opened with { Callbacks = StoreOpenerCallbacks.None };
        if (!purchases.SubscriptionBought)
        {
            opened.Callbacks.OnFailSub?.Invoke(DelegateUtils.UnknownErrorCode, null);
        }

        if (purchases.Succeeded)
        {
            Logger.Log(LogTag, "closed after a purchase: the opener goes on");
            opened.Callbacks.OnSuccess?.Invoke();
        }
        else if (opened.IsPurchase)
        {
            Logger.Log(LogTag, "closed without a purchase: the opener's purchase is given up");
            opened.Callbacks.OnFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
        }
    }

    /// <summary>
    /// The store closes on the subscription's renewal offer and the player still has no subscription: unless he bought
    /// the subscription for crystals, the discounted subscription's wait starts and the shop is asked to time the offers
    /// that follow a declined renewal; either way the decline is reported.
    /// </summary>
    private void AfterRenewalDeclined(int offerPage)
    {
        if (offerPage == -1 || shopping.IsHaveSubscription || game.GameConfiguration is not { } config
            || config.collections.offers.offersBases.GetById(offerPage) is not { type: OfferType.SubRenew }
            || game.World is not { GameState.features.shop: { } shop } world)
        {
            return;
        }

        if (!shop.crystalsSubWasBuyed)
        {
            shop.afterBuySubTimer = config.data.store.discountAfterSubBuyTimer;
            world.EnsureComponent<CheckAfterRenewOffers>(shop.eId);
            Logger.Log(LogTag, "closed on renewal offer " + offerPage.ToString(CultureInfo.InvariantCulture) + " unbought: the offers after a declined renewal are timed");
        }

        analytics?.store.ResubOfferShow(false);
    }

    protected override void OnDestroyed()
    {
        ClearTiles();
        adsChestItemController.Dispose();
        inviteItemController.Dispose();
        changingSection.Dispose();
        dailyLoginItemController.Dispose();
        moneyBoxes.Clear();
        dicesSection.Dispose();
        permanentOffers.Dispose();
        firstBuyBonus.Dispose();
        subOffers.Dispose();
        freeCrystals.Dispose();
        offers.Dispose();
        roulette.Dispose();
        lifetime.Dispose();
    }
}
