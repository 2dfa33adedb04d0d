using System.Collections;
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.App.Referrals;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// The store: a page bar (currency, market, free) over the page's tiles. The currency page has the crystal, gold and
/// scrolls packs, the market page the resource packs, the free page the ads chest and the invite tile. Opened for a
/// missing amount it shows the header of what is missing and only the packs that cover it, and closes after the first
/// purchase (the opener's success) or without one (its failure). Packs for crystals are bought at once; packs for
/// real money go to the store behind the loader, and a store that cannot sell says so in a toast. One purchase runs
/// at a time.
/// </summary>
public partial class StoreScreenNew : Screen, ITakesArgs<StoreArgs>, IShopScreenState
{
    public const string LogTag = "Store";
    public const string PurchaseFailedKey = "STORE_PURCHASE_FAILED";
    public const float PurchaseTimeout = 30f;

    /// <summary>The tiles' places: two columns from the page's top, the free page's wide tiles one under another.</summary>
    public const float PagesTop = 112f, ColumnGap = 8f, RowGap = 8f, Margin = 10f;

    private static readonly (StorePageNew Page, string Key)[] PageButtons =
        [(StorePageNew.Currency, "STORE_PAGE_CURRENCY"), (StorePageNew.Market, "STORE_PAGE_MARKET"), (StorePageNew.Free, "STORE_PAGE_FREE")];

    private readonly IGameProvider game;
    private readonly Func<ReferralsFeature?> referrals;
    private readonly List<StorePageControllerNew> pageButtonList = [];
    private readonly Dictionary<StorePageNew, RectTransform> pages = [];
    private readonly List<StoreItemControllerNew> tiles = [];
    private readonly CompositeDisposable lifetime = new();
    private MessageControllerNew messageContainerController = null!;
    private AdsChestItemController adsChestItemController = null!;
    private InviteStoreItemController inviteItemController = null!;
    private StoreArgs args = new(StorePageNew.Currency, CurrencyAmount.zero, CurrencyType.Gold, -1, -1, null, null, null, null, false);
    private bool purchasing;
    private bool purchaseSucceeded;
    private bool adsChestTapGuard;
    private bool shown;

    public StoreScreenNew(IGameProvider game, Func<ReferralsFeature?>? referrals = null)
    {
        this.game = game;
        this.referrals = referrals ?? (static () => Halvorn.GameCore.App.Core.HVGC.IsInternalInitiated ? Halvorn.GameCore.App.Core.HVGC.Features?.GetFeature<ReferralsFeature>() : null);
    }

    public override ScreenType Type => ScreenType.ShopNew;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    public StorePageNew CurrentPage { get; private set; } = StorePageNew.NotInitialized;

    public IReadOnlyList<StoreItemControllerNew> Tiles => tiles;

    public IReadOnlyList<StorePageControllerNew> PageButtonList => pageButtonList;

    public AdsChestItemController AdsChest => adsChestItemController;

    public InviteStoreItemController Invite => inviteItemController;

    public MessageControllerNew Message => messageContainerController;

    public bool MessageShown => messageContainerController.Root.gameObject.activeSelf;

    public bool AdditionalPurchaseNow => args.AdditionalPurchaseNow;

    public bool PurchaseRequired => args.PurchaseRequired;

    public CurrencyAmount NotEnoughAmountNow => args.NotEnoughAmount;

    public CurrencyType CurrencyTypeNow => args.NotEnoughCurrencyType;

    void ITakesArgs<StoreArgs>.Prepare(StoreArgs value)
    {
        args = value;
        purchaseSucceeded = false;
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
        Top(bar, 0, 46, 320, 30);
        var width = (320 - 2 * Margin - 2 * ColumnGap) / PageButtons.Length;
        for (var i = 0; i < PageButtons.Length; i++)
        {
            var (page, key) = PageButtons[i];
            var button = new StorePageControllerNew(bar, page, key, Margin + i * (width + ColumnGap), 0, width, 30);
            button.Button.OnClickAsObservable().Subscribe((this, page), static (_, s) => s.Item1.SelectPage(s.page)).AddTo(lifetime);
            pageButtonList.Add(button);
        }

        messageContainerController = new MessageControllerNew(root);
        Top(messageContainerController.Root, Margin, 80, MessageControllerNew.Width, MessageControllerNew.Height);
        CreateFairButton(root);
        foreach (var (page, _) in PageButtons)
        {
            var holder = new UIObject("Page " + page, root).rectTransform;
            Top(holder, 0, PagesTop, 320, 440);
            pages[page] = holder;
        }

        adsChestItemController = new AdsChestItemController(pages[StorePageNew.Free]);
        Top(adsChestItemController.Root, Margin, 0, AdsChestItemController.Width, AdsChestItemController.Height);
        adsChestItemController.OnClick.Subscribe(this, static (_, s) => s.OnAdsChestClick()).AddTo(lifetime);
        inviteItemController = new InviteStoreItemController(pages[StorePageNew.Free]);
        Top(inviteItemController.Root, Margin, AdsChestItemController.Height + RowGap, InviteStoreItemController.Width, InviteStoreItemController.Height);
        inviteItemController.OnClick.Subscribe(this, static (_, s) => s.OpenInvites()).AddTo(lifetime);
        CreatePermanentOffers();
    }

    private static void Top(RectTransform rt, float x, float y, float width, float height)
    {
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(x, -y);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(showAnimation, onCompleteAnimation);
        purchasing = false;
        adsChestTapGuard = false;
        Refresh();
        shown = true;
        Showed();
    }

    /// <summary>The tiles, the free page and the header for the current opening, and its page.</summary>
    private void Refresh()
    {
        SpawnShopItems();
        if (game.World is { } world && game.GameConfiguration is { } config)
        {
            adsChestItemController.SetData(world, config);
        }

        var invites = game.GameConfiguration?.data.storeInvitesBase?.isEnabled ?? false;
        inviteItemController.Root.gameObject.SetActive(invites);
        if (invites)
        {
            inviteItemController.SetData(referrals()?.Referrals, game.PlayerId);
        }

        messageContainerController.Root.gameObject.SetActive(args.IsPurchase);
        RefreshFairButton();
        RefreshPermanentOffers();
        if (args.IsPurchase)
        {
            messageContainerController.SetData(args.NotEnoughAmount, args.NotEnoughCurrencyType, args.ResourceId);
        }

        // A missing amount shows the currency page; a page the bar has not got shows the page that holds it.
        SelectPage(args.IsPurchase ? StorePageNew.Currency : PageOf(args.SelectedPage));
        Logger.Log(LogTag, "store shown on " + CurrentPage + " with " + tiles.Count + " packs" + (args.IsPurchase
            ? ", missing " + args.NotEnoughAmount.Value.ToString(CultureInfo.InvariantCulture) + " " + args.NotEnoughCurrencyType : string.Empty));
    }

    /// <summary>The bar's page that shows a page of the store's list.</summary>
    public static StorePageNew PageOf(StorePageNew page) => page switch
    {
        StorePageNew.Market or StorePageNew.Units => StorePageNew.Market,
        StorePageNew.Free => StorePageNew.Free,
        _ => StorePageNew.Currency,
    };

    public override void ShowTopBar() =>
        topBarController?.Show(new TopBarParams(gameObject, CloseCurrentScreen, showBg: true, showResources: false, showSkillPointsAndExp: false,
            showToShopButton: false, showCurrencies: true));

    /// <summary>Shows a page and settles the bar: only its button stays selected.</summary>
    public void SelectPage(StorePageNew page)
    {
        CurrentPage = page;
        foreach (var (p, holder) in pages)
        {
            holder.gameObject.SetActive(p == page);
        }

        foreach (var b in pageButtonList)
        {
            b.ButtonSelected = b.Page == page;
        }
    }

    protected override void Update()
    {
        adsChestItemController.Tick();
        TickPermanentOffers(game.World?.DeltaTime ?? 0f);
    }

    /// <summary>The packs of each page, in the shop's order; a missing-amount opening keeps only those that cover it.</summary>
    private void SpawnShopItems()
    {
        ClearTiles();
        if (game.World is not { } world || game.GameConfiguration is not { } config || world.ShoppingManager is not { } shopping)
        {
            return;
        }

        // Tiles are made under shown pages (a hidden parent would leave their texts unbound); the page is chosen after.
        foreach (var holder in pages.Values)
        {
            holder.gameObject.SetActive(true);
        }

        var counts = new Dictionary<StorePageNew, int>();
        foreach (var item in shopping.ShopItems.Where(static i => !i.hidden && !i.hided).OrderBy(static i => i.index))
        {
            if (StoreTileLook.KindOf(item) is not { } kind || kind == CurrencyType.Units)
            {
                continue;
            }

            if (args.IsPurchase && !Covers(kind, item, shopping))
            {
                continue;
            }

            var page = kind == CurrencyType.Resources ? StorePageNew.Market : StorePageNew.Currency;
            counts.TryGetValue(page, out var n);
            counts[page] = n + 1;
            var tile = new StoreItemControllerNew(pages[page]);
            var column = n % 2;
            var row = n / 2;
            Top(tile.Root, Margin + column * (StoreItemControllerNew.Width + ColumnGap), row * (StoreItemControllerNew.Height + RowGap),
                StoreItemControllerNew.Width, StoreItemControllerNew.Height);
            tile.SetData(kind, item, world, config);
            tile.OnBuyButtonClick.Subscribe(this, static (t, s) => s.OnBuyButtonClick(t));
            tiles.Add(tile);
        }
    }

    /// <summary>Whether a pack covers the missing amount: gold strictly more, crystals, scrolls and the resource at least as much.</summary>
    private bool Covers(CurrencyType kind, ShopItem item, Halvorn.Keldmark.Game.Economy.ShoppingManager shopping) => args.NotEnoughCurrencyType switch
    {
        CurrencyType.Gold => kind is CurrencyType.Gold or CurrencyType.GoldForReal && shopping.CalculateGoldForPack(item) > args.NotEnoughAmount,
        CurrencyType.Crystals => kind == CurrencyType.Crystals && item.crystals >= args.NotEnoughAmount,
        CurrencyType.Scrolls => kind == CurrencyType.Scrolls && item.scrolls >= args.NotEnoughAmount,
        CurrencyType.Resources => kind == CurrencyType.Resources && item.resourceId == args.ResourceId && item.resources >= args.NotEnoughAmount,
        _ => false,
    };

    private void ClearTiles()
    {
        foreach (var t in tiles)
        {
            t.Dispose();
            GameObject.Destroy(t.Root.gameObject);
        }

        tiles.Clear();
    }

    /// <summary>
    /// A pack's buy press: a crystal price asks first when the configuration wants it and the crystals cover it (a
    /// shortage goes straight to the economy, which says so); one purchase at a time, made a frame later; real money
    /// behind the loader.
    /// </summary>
    public void OnBuyButtonClick(StoreItemControllerNew tile)
    {
        if (purchasing || tile.ShopItem is not { } item || game.World?.ShoppingManager is not { } shopping)
        {
            return;
        }

        if (!StoreTileLook.IsRealMoney(tile.CurrencyType) && game.GameConfiguration?.data.useCrystalsBuyAlert == true && shopping.Crystals > item.crystalsPrice
            && ScreenSystem is { } screens)
        {
            screens.ShowTryToSpendCrystalsScreen(item.crystalsPrice, () =>
            {
                if (!Disposed && IsShowed)
                {
                    Buy(tile, item, shopping);
                }
            });
            return;
        }

        Buy(tile, item, shopping);
    }

    private void Buy(StoreItemControllerNew tile, ShopItem item, Halvorn.Keldmark.Game.Economy.ShoppingManager shopping)
    {
        if (purchasing)
        {
            return;
        }

        purchasing = true;
        Action hideLoader = static () => { };
        if (StoreTileLook.IsRealMoney(tile.CurrencyType) && ScreenSystem?.Services.Loading is { } loading)
        {
            var shown = true;
            hideLoader = () =>
            {
                if (shown)
                {
                    shown = false;
                    loading.HideLoader(false);
                }
            };
            loading.ShowLoader(false, true, PurchaseTimeout, static () => { }, () =>
            {
                Logger.Warning(LogTag, "the store did not answer the purchase of pack " + item.id + " in time; the loader lets go");
                hideLoader();
                purchasing = false;
            });
        }

        StartRoutine(BuyNextFrame(shopping, tile, item, hideLoader));
    }

    private IEnumerator BuyNextFrame(Halvorn.Keldmark.Game.Economy.ShoppingManager shopping, StoreItemControllerNew tile, ShopItem item, Action hideLoader)
    {
        yield return null;
        if (Disposed)
        {
            yield break;
        }

        Logger.Log(LogTag, "buying pack " + item.id + " (" + tile.CurrencyType + ")");
        shopping.BuyShopItem(item.id, () =>
        {
            hideLoader();
            purchasing = false;
            if (Disposed)
            {
                return;
            }

            Logger.Log(LogTag, "pack " + item.id + " bought; crystals now " + shopping.Crystals.Value.ToString(CultureInfo.InvariantCulture));
            tile.MarkBought();
            if (args.IsPurchase)
            {
                purchaseSucceeded = true;
                CloseCurrentScreen();
            }
        }, () =>
        {
            hideLoader();
            purchasing = false;
            Logger.Log(LogTag, "the purchase of pack " + item.id + " was cancelled");
        }, (code, message) =>
        {
            hideLoader();
            purchasing = false;
            Logger.Warning(LogTag, "the purchase of pack " + item.id + " failed: " + code + " " + message);
            NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning, UnitCards.Tr(PurchaseFailedKey, message ?? string.Empty)));
        }, () =>
        {
            hideLoader();
            purchasing = false;
        });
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
        if (gs.adsChestViewedCount >= data.adsChestViewCountToOpen && gs.adsChestOpenedChests < data.adsChestMaxChestCount)
        {
            var request = world.EnsureComponent<TakeAdsViewReward>(gs.eId);
            request.onSuccess = () =>
            {
                if (!Disposed)
                {
                    adsChestItemController.SetData(world, config);
                }
            };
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

    /// <summary>The invites page of the core screens; nothing during a battle or with a battle's result waiting.</summary>
    private void OpenInvites()
    {
        if (ScreenSystem is not { } screens || game.World?.GameState?.CurrentState == GameState.State.Battle || screens.CheckIfScreenExistInQueue(ScreenType.FinishBattle))
        {
            return;
        }

        screens.CoreScreensSystem?.OpenCustomFragment(InviteFriendsPage.Key);
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, showAnimation, hideTopBar, fast);
        shown = false;
        StopAllRoutines();
        purchasing = false;
        ClearTiles();
        var opened = args;
        args = opened with { OnSuccess = null, OnFail = null };
        if (purchaseSucceeded)
        {
            opened.OnSuccess?.Invoke();
        }
        else if (opened.IsPurchase)
        {
            opened.OnFail?.Invoke(DelegateUtils.UnknownErrorCode, null);
        }
    }

    protected override void OnDestroyed()
    {
        ClearTiles();
        adsChestItemController.Dispose();
        inviteItemController.Dispose();
        permanentOfferPage.Dispose();
        lifetime.Dispose();
    }
}
