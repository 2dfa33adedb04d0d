/*
 * Builds the fair's tiles from the running season and carries one purchase at a time from the
 * press to its answer. Show spawns the tiles, Update keeps the timer and closes the screen when
 * the fair ends, and Hide stops the routines and drops the tiles. Buy marks the sale as running
 * and holds the counters, then calls Request directly or, for real money, from the store's success
 * callback in BuyNextFrame. Request puts a TakeRewardFair component on the fair's entity and waits
 * for one of its two answers. PurchaseEnded then clears the mark and frees the counters.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Notifications;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Platform;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Offers;

/// <summary>
/// The fair: the running season's items as tiles in their order, the time left, and the purchase of the item whose
/// turn it is (gold, crystals, free, or real money behind the loader). The sale itself is the fair system's: the
/// screen asks it through a request and redraws its tiles when the sale succeeded. The top bar's counters are held
/// while a sale runs and let go when it ends either way. The screen closes itself when the fair ends.
/// </summary>
public sealed class FairScreen : Screen
{
    public const string LogTag = "Fair";
    private const string TitleKey = "FAIR_TITLE";
    private const string EndsInKey = "FAIR_ENDS_IN";
    private const float PurchaseTimeout = 30f;
    private const float ListTop = 96f, RowGap = 8f, Margin = 10f;

    private readonly IGameProvider game;
    private readonly AnalyticsManager? analytics;
    private readonly ArtifactManager? artifacts;
    private readonly Func<FairBackgroundConfig?> backgrounds;
    private readonly Func<FairViews?>? views;
    private readonly List<FairItemControllerBase> tiles = [];
    /// <summary>
    /// Holds the tiles' purchase subscriptions. ClearData empties it for the next spawn, and
    /// OnDestroyed disposes it.
    /// </summary>
    private readonly CompositeDisposable tileSubscriptions = new();
    private RectTransform list = null!;
    private Text timerText = null!;
    /// <summary>
    /// The time last written to the label, so the text is rebuilt only when the value changes. The
    /// minimum value means nothing is written yet, so the first write happens even with zero left.
    /// </summary>
    private long shownTime = long.MinValue;
    /// <summary>
    /// Set by Buy and cleared by PurchaseEnded or a new Show; presses made in between are ignored.
    /// </summary>
    private bool purchasing;
    /// <summary>
    /// Set once Update has asked for the close, so later frames don't ask again.
    /// </summary>
    private bool closing;

    private readonly ShoppingManager shopping;

    public FairScreen(IGameProvider game, Func<FairBackgroundConfig?> backgrounds, ShoppingManager shopping, Func<FairViews?>? views = null, AnalyticsManager? analytics = null, ArtifactManager? artifacts = null)
    {
        this.shopping = shopping;
        this.game = game;
        this.analytics = analytics;
        this.artifacts = artifacts;
        this.backgrounds = backgrounds;
        this.views = views;
    }

    public override ScreenType Type => ScreenType.Fair;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Standart;

    public override bool IsHard => true;

    /// <summary>Whether the top bar's counters are held for a running sale.</summary>
    private bool CountersHeld { get; set; }

    /// <summary>
    /// Read afresh on each use, and null when any link from the world to the city is missing.
    /// </summary>
    private Fair? CurrentFair => game.World?.GameState?.City?.fair;

    /// <summary>
    /// Builds the fixed parts only; the list stays empty until Show fills it.
    /// </summary>
    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        var bg = new UIObject("Background", root).AddComponent<Image>();
        bg.rectTransform.Stretch();
        bg.color = Palette.PanelShade;
        var title = UiStyle.Label(root, UnitCards.Tr(Texts, TitleKey).ToUpperInvariant(), TextStyle.Title, Palette.Ink, TextAnchor.MiddleCenter);
        Top(title.rectTransform, 0, 50, 320, 24);
        timerText = UiStyle.Label(root, "", TextStyle.Heading, Palette.Danger, TextAnchor.MiddleCenter);
        // Lets a long translation run past the label's width instead of wrapping.
        timerText.horizontalOverflow = HorizontalWrapMode.Overflow;
        Top(timerText.rectTransform, 0, 72, 320, 20);
        list = new UIObject("Items", root).rectTransform;
        Top(list, Margin, ListTop, 300, 460);
    }

    /// <summary>
    /// Places a rectangle from its parent's top left corner with y counted downwards, hence the
    /// changed sign: y = 96 for the list becomes an anchored position of -96.
    /// </summary>
    private static void Top(RectTransform rt, float x, float y, float width, float height)
    {
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(x, -y);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        // The base class gets false whatever the caller passed, so the screen asks for no show
        // animation; Hide does the same.
        base.Show(false, onCompleteAnimation);
        // Both flags are reset so that nothing left from an earlier showing blocks purchases or
        // the closing check.
        purchasing = false;
        closing = false;
        SpawnItem();
        WriteTimer();
        if (game.World is { } world)
        {
            analytics?.store.FairScreenOpen();
            if (world.GameState is { } gs)
            {
                gs.store.fairWasViewed = true;
            }
        }

        Logger.Log(LogTag, "fair shown with " + tiles.Count.ToString(CultureInfo.InvariantCulture) + " items, item "
            + (CurrentFair?.canByItemId ?? -1).ToString(CultureInfo.InvariantCulture) + " on sale");
        Showed();
    }

    public override void ShowTopBar() =>
        topBarController?.Show(new TopBarParams(gameObject, CloseCurrentScreen) { showBg = false, showResources = false, showSkillPointsAndExp = false,
            blackCurrenciesBg = true, showToShopButton = false, showCurrencies = true, ignoreUpdateCurrencies = true });

    public override void Focused()
    {
        base.Focused();
        // Another screen, such as the unit screen opened from an offer chip, may have been in
        // front, so the tiles are refreshed in place without respawning their rewards.
        UpdateData();
    }

    protected override void Update()
    {
        if (CurrentFair is not { } fair || closing || !IsShowed)
        {
            return;
        }

        // Zero time left does not end the fair here; only a negative time or season -1 does.
        if (fair.currentSeason == -1 || fair.timeToEnd < 0)
        {
            // The fair is over: the screen goes with it.
            closing = true;
            Logger.Log(LogTag, "the fair ended; its screen closes");
            CloseCurrentScreen();
            return;
        }

        WriteTimer();
    }

    /// <summary>
    /// Without a fair the time counts as zero. With 93,600 seconds left, the formatter gets 1 whole
    /// day and 7,200 seconds over, so it writes 1 day and 02 hours with the translated short words.
    /// </summary>
    private void WriteTimer()
    {
        var left = CurrentFair?.timeToEnd ?? 0;
        if (left == shownTime)
        {
            return;
        }

        shownTime = left;
        timerText.text = UnitCards.Tr(Texts, EndsInKey, FairTimerText.Format(left, UnitCards.Tr(Texts, FairTimerText.ShortDayKey), UnitCards.Tr(Texts, FairTimerText.ShortHourKey)));
    }

    /// <summary>The shop item shown and sold for one fair item, as the fair itself chooses it.</summary>
    private ShopItem? ShopItemOf(FairItemBase item, int bought) => game.World is { } world ? FairRules.ShopItemFor(world, item, bought, artifacts, shopping) : null;

    /// <summary>
    /// Null when the configuration is missing or has no season with the fair's number; SpawnItem
    /// then builds no tiles.
    /// </summary>
    private FairBase? Season(Fair fair) => game.GameConfiguration?.collections.fairContainer.FirstOrDefault(s => s.Id == fair.currentSeason);

    /// <summary>Builds one tile per item of the running season, in the fair's order.</summary>
    private void SpawnItem()
    {
        // Clearing comes before the checks, so a missing fair or season leaves an empty list and
        // not the old tiles.
        ClearData();
        if (CurrentFair is not { } fair || Season(fair) is not { } season)
        {
            return;
        }

        var keys = fair.fairItemsId.Keys.ToList();
        foreach (var (id, bought) in fair.fairItemsId)
        {
            // An item unknown to the season or without a shop item is passed over. It leaves no
            // gap, because rows are placed by the number of tiles built so far.
            if (season.fairItemBaseList.Find(i => i.Id == id) is not { } item || ShopItemOf(item, bought) is not { } shopItem)
            {
                continue;
            }

            var name = string.Format(CultureInfo.InvariantCulture, "FairItem_{0}_{1}", item.Id, shopItem.offerView);
            // The shop item's offerView picks the kind of tile; both kinds are driven through the
            // same base class from here on.
            FairItemControllerBase tile = shopItem.offerView ? new FairOfferItemController(list, name, backgrounds, Texts) : new FairItemController(list, name, Texts, views?.Invoke());
            Top(tile.Root, 0, tiles.Count * (FairItemControllerBase.Height + RowGap), FairItemControllerBase.Width, FairItemControllerBase.Height);
            var canBuy = id == fair.canByItemId;
            var canBuyNext = tiles.Count < 2 || tiles[^1].CanBuy;
            // SetData must come before UpdateData, which draws from the item it was given. The
            // last argument marks the fair's final item; keys cannot be empty inside this loop.
            tile.SetData(item, shopItem, game, ScreenSystem, canBuy, bought != 0, canBuyNext, id == keys[^1]);
            tile.UpdateData(true);
            // The tile sends the shop item with its event, so Buy sells the one the event carries.
            tile.OnBuyFair.Subscribe((this, tile), static (shop, s) => s.Item1.Buy(s.tile, shop)).AddTo(tileSubscriptions);
            tiles.Add(tile);
        }
    }

    /// <summary>Redraws every tile in place after a sale or on return to the screen.</summary>
    private void UpdateData()
    {
        if (CurrentFair is not { } fair)
        {
            return;
        }

        var keys = fair.fairItemsId.Keys.ToList();
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            if (tile.FairItemBase is not { } item)
            {
                continue;
            }

            // An item no longer in the dictionary leaves bought at 0, which counts as not bought.
            fair.fairItemsId.TryGetValue(item.Id, out var bought);
            // Without a shop item the tile keeps what it last showed.
            if (ShopItemOf(item, bought) is not { } shopItem)
            {
                continue;
            }

            // Reads the tile before this one after its turn in the same pass, so the loop has to
            // run from first to last.
            var canBuyNext = i == 0 || tiles[i - 1].CanBuy;
            // Tiles can exist while the fair's dictionary is empty, so the count is checked before
            // the last key is read.
            tile.SetData(item, shopItem, game, ScreenSystem, item.Id == fair.canByItemId, bought != 0, canBuyNext, keys.Count > 0 && item.Id == keys[^1]);
            tile.UpdateData(false);
        }
    }

    private void ClearData()
    {
        // Subscriptions go first, so a tile being torn down can no longer start a sale.
        tileSubscriptions.Clear();
        foreach (var t in tiles)
        {
            t.Dispose();
            GameObject.Destroy(t.Root.gameObject);
        }

        tiles.Clear();
    }

    /// <summary>
    /// A tile's price press: only the tile whose turn it is, one sale at a time. The counters are held; an in-game
    /// price goes to the fair at once, real money to the store first behind the loader.
    /// </summary>
    private void Buy(FairItemControllerBase tile, ShopItem shopItem)
    {
        if (purchasing || !tile.CanBuy || tile.FairItemBase is not { } item || game.World is not { } world || CurrentFair is not { } fair)
        {
            return;
        }

        // Set before anything that could answer: an answer arriving within this call clears the
        // flag through PurchaseEnded, and setting it afterwards would leave the screen refusing
        // every further press.
        purchasing = true;
        HoldCounters(world);
        Logger.Log(LogTag, "buying fair item " + item.Id.ToString(CultureInfo.InvariantCulture) + " (shop item " + shopItem.id.ToString(CultureInfo.InvariantCulture) + ", "
            + FairPrice.Of(shopItem) + ")");
        // An in-game price needs no store, so the request is made within the press itself.
        if (!FairRules.IsRealMoney(shopItem))
        {
            Request(world, fair, shopItem, item.Id, paidByStore: false);
            return;
        }

        // Does nothing by default, so the later callbacks can call it without asking whether a
        // loading service exists.
        Action hideLoader = static () => { };
        if (ScreenSystem?.Services.Loading is { } loading)
        {
            // Shared by the timeout and the store callbacks, so HideLoader is called once even
            // when both happen.
            var shown = true;
            hideLoader = () =>
            {
                if (shown)
                {
                    shown = false;
                    loading.HideLoader(false);
                }
            };
            // The last callback runs when the wait is over: it hides the loader and ends the sale
            // for this screen. It does not cancel the checkout, so a success reported later still
            // reaches Request.
            loading.ShowLoader(false, true, PurchaseTimeout, static () => { }, () =>
            {
                Logger.Warning(LogTag, "the store did not answer the purchase of fair item " + item.Id.ToString(CultureInfo.InvariantCulture) + " in time; the loader lets go");
                hideLoader();
                PurchaseEnded();
            });
        }

        StartRoutine(BuyNextFrame(world, fair, shopItem, item.Id, hideLoader));
    }

    private IEnumerator BuyNextFrame(GameWorld world, Fair fair, ShopItem shopItem, int fairItemId, Action hideLoader)
    {
        // Checkout starts a frame after the loader was asked for. The screen may be disposed by
        // then; as the store has not been called yet, letting go of the loader and counters is
        // enough.
        yield return null;
        if (Disposed)
        {
            hideLoader();
            PurchaseEnded();
            yield break;
        }

        // The callbacks are success, cancel and failure, and each hides the loader first. Success
        // does not call PurchaseEnded, because the sale is still open until Request gets its
        // answer.
        shopping.Checkout.BuyShopItem(shopItem.id, () =>
        {
            hideLoader();
            Request(world, fair, shopItem, fairItemId, paidByStore: true);
        }, () =>
        {
            hideLoader();
            Logger.Log(LogTag, "the purchase of fair item " + fairItemId.ToString(CultureInfo.InvariantCulture) + " was cancelled");
            PurchaseEnded();
        }, (code, message) =>
        {
            hideLoader();
            Logger.Warning(LogTag, "the purchase of fair item " + fairItemId.ToString(CultureInfo.InvariantCulture) + " failed: " + code + " " + message);
            NotificationsFeature.Notifications()?.ShowNotification(new Notification(
                NotificationType.Warning, UnitCards.Tr(Texts, StorePurchases.PurchaseFailedKey, message ?? string.Empty)));
            PurchaseEnded();
        });
    }

    /// <summary>
    /// Hands the sale to the fair's entity and returns without a result; the outcome comes through
    /// the answers. paidByStore is true only on the path that follows the store's success.
    /// </summary>
    private void Request(GameWorld world, Fair fair, ShopItem shopItem, int fairItemId, bool paidByStore)
    {
        var request = world.EnsureComponent<TakeRewardFair>(fair.eId);
        request.ShopItem = shopItem;
        request.FairItemId = fairItemId;
        request.PaidByStore = paidByStore;
        RequestAnswers.Of(world).Only(ref request.Answer, () =>
        {
            // The item on sale is read from the fair when the answer comes, not when the request
            // was made.
            Logger.Log(LogTag, "fair item " + fairItemId.ToString(CultureInfo.InvariantCulture) + " bought; item "
                + fair.canByItemId.ToString(CultureInfo.InvariantCulture) + " is on sale now");
            PurchaseEnded();
            // The answer can come after the screen was hidden or destroyed, when there are no
            // tiles left to redraw.
            if (!Disposed && IsShowed)
            {
                UpdateData();
            }
        });
        // A refused sale ends the same way, but the tiles are left as they are.
        RequestAnswers.Of(world).Only(ref request.FailAnswer, () =>
        {
            Logger.Log(LogTag, "fair item " + fairItemId.ToString(CultureInfo.InvariantCulture) + " was not sold");
            PurchaseEnded();
        });
    }

    private void HoldCounters(GameWorld world)
    {
        if (topBarController?.Counters is { } counters)
        {
            // The amounts are noted before the sale can change them, giving the counters their
            // starting values for when they are let go.
            counters.SetBeforeAmount(shopping.Gold, shopping.Crystals, shopping.Scrolls);
            counters.UpdateDisable = true;
            CountersHeld = true;
        }
    }

    /// <summary>Lets the counters go and has them count to the player's amounts; a new sale may start.</summary>
    private void PurchaseEnded()
    {
        purchasing = false;
        // Also called from Hide when no sale is running; CountersHeld keeps such a call, or a
        // second one for the same sale, from touching the counters.
        if (CountersHeld && topBarController?.Counters is { } counters)
        {
            counters.UpdateDisable = false;
            counters.UpdateAmount();
        }

        CountersHeld = false;
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        // Stops a purchase routine still waiting for its frame before the sale is ended and the
        // tiles are removed.
        StopAllRoutines();
        PurchaseEnded();
        ClearData();
        // Makes the next Show write the timer even if the time left is the same as before.
        shownTime = long.MinValue;
        Hided();
    }

    protected override void OnDestroyed()
    {
        // Covers a screen destroyed with its tiles still present; after a Hide the lists are
        // already empty and this does nothing.
        ClearData();
        tileSubscriptions.Dispose();
    }
}
