using System.Globalization;
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The main screen's column of offer tiles at the bottom middle: the subscription advert for players without a
/// subscription, then up to <see cref="MaxOffersCount"/> of the running offers, newest first, each with its picture,
/// name and remaining time. The column is rebuilt only when an offer appears or ends, the subscription state changes
/// or the language changes; once a game second only the timers are written. A tap on a tile opens the screen that
/// sells its offer.
/// </summary>
public sealed class StoreViewController : Behaviour
{
    private const string LogTag = "StoreView";

    public const int MaxOffersCount = 3;

    /// <summary>The timer text of a first-buy bonus that can be taken.</summary>
    private const string UpperTextKey = "STORAGE_TAKE";

    /// <summary>The subscription advert's caption.</summary>
    private const string SubAdvertKey = "MAIN_SUB_ADVERT";

    private const float TileWidth = 100f;
    private const float TileHeight = 34f;

    /// <summary>How far a tile's countdown keeps from each end of its plate.</summary>
    private const float TimerInset = 4f;

    /// <summary>The share of an offer tile's height under its name: the icon and the countdown's plate.</summary>
    private const float NameShare = 0.4f;

    /// <summary>The least type size of an offer tile's name and countdown (about 15 layout pixels in the column's tile).</summary>
    private const int LeastTextSize = 9;
    private const float TileGap = 4f;
    private const float BottomMargin = 8f;

    private readonly CompositeDisposable subscriptions = new();
    private readonly CompositeDisposable tileSubscriptions = new();
    private readonly List<OfferController> offersList = new();
    private GameWorld world = null!;
    private TutorialManager? lessons;
    private ShoppingManager? shopping;
    private GameConfiguration configuration = null!;
    private ScreenSystem screens = null!;
    private Func<string, string> localize = static k => k;
    private EcsFilter<SecondPassedComponent> seconds = null!;
    private LocalizationTables? tables;
    private RectTransform offersContainer = null!;
    private OfferController subAdvert = null!;

    /// <summary>The tiles of the running offers as the last rebuild made them, newest first.</summary>
    public IReadOnlyList<OfferController> Tiles => offersList;

    /// <summary>The subscription advert, shown only without a subscription.</summary>
    public OfferController SubAdvert => subAdvert;

    /// <summary>How many times the column was rebuilt.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>
    /// Builds the column at the bottom middle of <paramref name="parent"/>, between the left bar and the right-hand
    /// column of the daily login and the pass buttons, and follows the shop.
    /// </summary>
    public static StoreViewController Create(RectTransform parent, GameWorld world, GameConfiguration configuration, ScreenSystem screens,
        Observable<Unit> viewUpdates, Func<string, string> localize, TutorialManager? tutorial = null, ShoppingManager? shop = null)
    {
        var root = new UIObject("Offer column", parent);
        var rt = root.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(TileWidth, ((MaxOffersCount + 1) * (TileHeight + TileGap)) - TileGap);
        rt.anchoredPosition = new Vector2(0, BottomMargin);
        var view = root.AddComponent<StoreViewController>();
        view.world = world;
        view.lessons = tutorial;
        view.shopping = shop;
        view.configuration = configuration;
        view.screens = screens;
        view.localize = localize;
        view.offersContainer = rt;
        view.seconds = world.GetFilter<EcsFilter<SecondPassedComponent>>();
        view.subAdvert = view.Advert(view.offersContainer);
        view.subAdvert.OfferButton.OnClickAsObservable().Subscribe(view, static (_, v) => v.SubAdvertPress()).AddTo(view.subscriptions);
        if (shop is { } wallet)
        {
            wallet.OnOfferAppear.Subscribe(view, static (_, v) => v.RebuildAndTime()).AddTo(view.subscriptions);
            wallet.OnOfferEnd.Subscribe(view, static (_, v) => v.RebuildAndTime()).AddTo(view.subscriptions);
            // Delivers the current state at once: the first build.
            wallet.IsHaveSubscriptionObservable.Subscribe(view, static (_, v) => v.RebuildAndTime()).AddTo(view.subscriptions);
        }
        else
        {
            view.RebuildAndTime();
        }

        viewUpdates.Subscribe(view, static (_, v) => v.OnViewUpdate()).AddTo(view.subscriptions);
        view.tables = screens.Services.Texts;
        view.tables.OnLocalizeEvent += view.OnLanguage;
        return view;
    }

    private void OnLanguage()
    {
        subAdvert.OfferDescText.text = localize(SubAdvertKey).ToUpper(CultureInfo.CurrentCulture);
        if (cityAdvert != null)
        {
            cityAdvert.OfferDescText.text = subAdvert.OfferDescText.text;
        }

        RebuildAndTime();
    }

    private void RebuildAndTime()
    {
        RebuildOffersIfNeed();
        UpdateOfferTimer();
    }

    private void OnViewUpdate()
    {
        if (seconds.GetEntitiesCount() > 0)
        {
            UpdateOfferTimer();
        }
    }

    /// <summary>Shows the subscription advert exactly while the player has no subscription.</summary>
    private void CheckSub()
    {
        var without = shopping?.IsHaveSubscription != true;
        subAdvert.gameObject.SetActive(without);
        cityAdvert?.gameObject.SetActive(without);
    }

    /// <summary>Makes the tiles again: the newest running offers first, at most three entries taken.</summary>
    public void RebuildOffersIfNeed()
    {
        Rebuilds++;
        tileSubscriptions.Clear();
        foreach (var tile in offersList)
        {
            GameObject.DestroyImmediate(tile.gameObject);
        }

        offersList.Clear();
        CheckSub();
        if (world.GameState?.features.shop is not { } shop)
        {
            Place();
            return;
        }

        var taken = 0;
        for (var i = shop.offerTimeDictionary.Count - 1; i >= 0 && taken < MaxOffersCount; i--)
        {
            taken++;
            var id = shop.offerTimeDictionary.GetAt(i).Key;
            if (configuration.collections.offers.offersBases.GetById(id) is not { } offer)
            {
                continue;
            }

            // A switched-off first-buy bonus still counts towards the three.
            if (offer.type == OfferType.FirstBuyBonus && !configuration.data.store.enableFirstBuyBonus)
            {
                continue;
            }

            var tile = Tile(id);
            var first = offer.type == OfferType.FirstBuyBonus;
            tile.IsOfferSubPromo = IsSubPromo(offer.type);
            tile.OfferImage.sprite = UiSprites.Icon(Picture(offer.type));
            var text = first ? OfferController.SecondVersionTextColor : OfferController.DefaultTextColor;
            tile.Background.color = first ? OfferController.SecondVersionBackgroundColor : OfferController.DefaultBackgroundColor;
            tile.TimerBackground.color = first && world.GameState.store.firstBuyBonusCanTaken ? OfferController.TakeRewardTimerColor : OfferController.DefaultTimerColor;
            tile.OfferDescText.text = localize(offer.name).ToUpper(CultureInfo.CurrentCulture);
            tile.OfferDescText.color = text;
            tile.OfferImage.color = first ? Palette.Paper : Palette.Accent;
            tile.OfferButton.OnClickAsObservable().Subscribe((view: this, offer), static (_, s) => s.view.OfferPress(s.offer)).AddTo(tileSubscriptions);
            offersList.Add(tile);
        }

        // The tiles' order from the top (the main screen's layout names them offer-1 on down), for a reader of the log
        // to find an offer's tile by.
        Logger.Log(LogTag, "the offer column shows offers " + string.Join(",", offersList.Select(static t => t.CurrentOfferId.ToString(CultureInfo.InvariantCulture))));
        Place();
    }

    /// <summary>The advert at the top (when shown), then the offers, newest first, down to the bottom.</summary>
    private void Place()
    {
        var row = 0;
        var count = offersList.Count + (subAdvert.gameObject.activeSelf ? 1 : 0);
        if (subAdvert.gameObject.activeSelf)
        {
            Put(subAdvert, row++, count);
        }

        foreach (var tile in offersList)
        {
            Put(tile, row++, count);
        }
    }

    private static void Put(OfferController tile, int row, int count)
    {
        var rt = tile.rectTransform();
        rt.anchoredPosition = new Vector2(0, (count - 1 - row) * (TileHeight + TileGap));
    }

    /// <summary>The tiles' timers' characters, handed to each tile's text without a string.</summary>
    private readonly char[] timerChars = new char[24];

    /// <summary>Writes every tile's timer: the take text of a first-buy bonus that can be taken, otherwise the offer's time left.</summary>
    private void UpdateOfferTimer()
    {
        if (world.GameState is not { features.shop: { } shop } state)
        {
            return;
        }

        foreach (var tile in offersList)
        {
            if (!shop.offerTimeDictionary.TryGetValue(tile.CurrentOfferId, out var left))
            {
                continue;
            }

            if (state.store.firstBuyBonusCanTaken && configuration.collections.offers.offersBases.GetById(tile.CurrentOfferId) is { type: OfferType.FirstBuyBonus })
            {
                tile.OfferTimerText.text = localize(UpperTextKey).ToUpper(CultureInfo.CurrentCulture);
                tile.TimerBackground.color = OfferController.TakeRewardTimerColor;
                continue;
            }

            tile.OfferTimerText.SetText(timerChars.AsSpan(0, WriteHms(left, timerChars)));
        }
    }

    /// <summary><see cref="Hms"/>'s text written into <paramref name="into"/> (24 characters hold any), without a string; its length.</summary>
    public static int WriteHms(double seconds, Span<char> into) => DateUtils.WriteHHMMSS(seconds <= 0 ? 0 : (long)seconds, into);

    /// <summary>Hours (not limited to a day), minutes and seconds.</summary>
    public static string Hms(double seconds)
    {
        var total = seconds <= 0 ? 0 : (long)seconds;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", total / 3600, total / 60 % 60, total % 60);
    }

    public static bool IsSubPromo(OfferType type) => type is OfferType.SubWithBonus or OfferType.SubOnFewMonthNow or OfferType.SubOnPeriod
        or OfferType.SubRenew or OfferType.SubWithTrial or OfferType.SubWithUnit;

    public static IconKind Picture(OfferType type) => type switch
    {
        OfferType.TowerSkin or OfferType.UnitSkin => IconKind.Star,
        OfferType.FirstBuyBonus => IconKind.Plus,
        _ when IsSubPromo(type) || type == OfferType.SubByCrystals => IconKind.Crystal,
        _ => IconKind.Coin,
    };

    private void SubAdvertPress()
    {
        // Before the first battle is finished the advert leads nowhere.
        if (lessons is { State.FirstBattleFinished: false })
        {
            return;
        }

        screens.ShowShopScreenNew(StoreScreenNew.StorePageNew.Subscription, -1, withSubscriptionButton: true);
    }

    /// <summary>A tap on a tile: the screen that sells the offer, by its kind.</summary>
    public void OfferPress(OffersBase offer)
    {
        Logger.Log(LogTag, "the offer tile of offer " + offer.Id.ToString(CultureInfo.InvariantCulture) + " (" + offer.type + ") is pressed");
        switch (offer.type)
        {
            case OfferType.UnitSkin:
                WorldOffersController.ShowOfferUnitSkinScreen(screens, offer);
                break;
            case OfferType.TowerSkin:
                screens.ShowOfferTowerSkinScreen(offer);
                break;
            case OfferType.SubByCrystals:
                screens.ShowShopScreenNew(StoreScreenNew.StorePageNew.SubPromo, offer.Id, withSubscriptionButton: true);
                break;
            case OfferType.FirstBuyBonus:
                screens.ShowShopScreenNew(StoreScreenNew.StorePageNew.FirstBuyBonus, -1, withSubscriptionButton: true);
                break;
            case var t when IsSubPromo(t):
                screens.ShowShopScreenNew(StoreScreenNew.StorePageNew.SubPromo, offer.Id, outsideStore: true, withSubscriptionButton: true);
                break;
            default:
                if (offer.viewType == OfferViewType.AlertWithFrame)
                {
                    screens.ShowOfferAlert(offer);
                }
                else
                {
                    screens.ShowShopScreenNew(StoreScreenNew.StorePageNew.Promotion, offer.Id, outsideStore: true, withSubscriptionButton: true);
                }

                break;
        }
    }

    // The subscription advert's tile: its text over the whole tile, no timer.
    private OfferController Advert(RectTransform parent)
    {
        var advert = Tile(-1, parent);
        advert.OfferDescText.text = localize(SubAdvertKey).ToUpper(CultureInfo.CurrentCulture);
        advert.OfferTimerText.text = string.Empty;
        advert.TimerBackground.gameObject.SetActive(false);
        var advertText = advert.OfferDescText.rectTransform;
        advertText.anchorMin = new Vector2(0, 0);
        advertText.offsetMin = new Vector2(28, 2);
        advertText.offsetMax = new Vector2(-3, -2);
        advert.OfferDescText.alignment = TextAnchor.MiddleLeft;
        // With no countdown, its icon stands at the middle of the tile's left, beside the caption.
        var icon = advert.OfferImage.rectTransform;
        icon.anchorMin = icon.anchorMax = new Vector2(0, 0.5f);
        icon.anchoredPosition = new Vector2(14, 0);
        icon.sizeDelta = new Vector2(20, 20);
        advert.OfferImage.sprite = UiSprites.Icon(IconKind.Crystal);
        advert.Background.color = OfferController.SecondVersionBackgroundColor;
        advert.OfferDescText.color = OfferController.SecondVersionTextColor;
        return advert;
    }

    /// <summary>
    /// The same subscription advert in the city, in its bottom right-hand corner beside the way back to the tower. Shown
    /// exactly while the player has no subscription, like the main view's; a press always opens the subscription page.
    /// </summary>
    public OfferController AttachCityAdvert(RectTransform city)
    {
        cityAdvert = Advert(city);
        var rt = cityAdvert.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(1, 0);
        rt.pivot = new Vector2(1, 0);
        rt.sizeDelta = new Vector2(CityAdvertWidth, TileHeight);
        rt.anchoredPosition = new Vector2(-4, 8);
        cityAdvert.OfferButton.OnClickAsObservable().Subscribe(this, static (_, v) =>
            v.screens.ShowShopScreenNew(StoreScreenNew.StorePageNew.Subscription, -1, withSubscriptionButton: true)).AddTo(subscriptions);
        CheckSub();
        return cityAdvert;
    }

    private const float CityAdvertWidth = 84f;

    private OfferController? cityAdvert;

    private OfferController Tile(int id, RectTransform? parent = null)
    {
        var button = UiStyle.Button(parent ?? offersContainer, " ", ButtonKind.Neutral, null, TileWidth);
        button.gameObject.name = id < 0 ? "Sub advert" : "Offer tile " + id.ToString(CultureInfo.InvariantCulture);
        var rt = button.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(TileWidth, TileHeight);
        var face = (Image)button.targetGraphic!;
        var caption = button.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        caption.text = string.Empty;
        caption.gameObject.SetActive(false);
        var tile = button.gameObject.AddComponent<OfferController>();
        tile.OfferButton = button;
        tile.Background = face;
        tile.CurrentOfferId = id;
        // The offer's name across the tile's upper part (on two lines when it is long), its icon and countdown under it:
        // both stay readable at the column tile's size.
        tile.OfferImage = UiStyle.Icon(face.transform, IconKind.Coin, 13);
        var irt = tile.OfferImage.rectTransform;
        irt.anchorMin = irt.anchorMax = new Vector2(0, NameShare / 2);
        irt.anchoredPosition = new Vector2(10, 1);
        tile.OfferDescText = UiStyle.Label(face.transform, string.Empty, TextStyle.Small, OfferController.DefaultTextColor, TextAnchor.MiddleCenter);
        var drt = tile.OfferDescText.rectTransform;
        drt.anchorMin = new Vector2(0, NameShare);
        drt.anchorMax = new Vector2(1, 1);
        drt.offsetMin = new Vector2(3, 0);
        drt.offsetMax = new Vector2(-3, -1);
        tile.OfferDescText.lineSpacing = 0.9f;
        tile.OfferDescText.resizeTextForBestFit = true;
        tile.OfferDescText.resizeTextMinSize = LeastTextSize;
        tile.OfferDescText.resizeTextMaxSize = 10;
        tile.OfferDescText.raycastTarget = false;
        tile.TimerBackground = UiStyle.Panel(face.transform, PanelKind.Dark, "Timer");
        tile.TimerBackground.raycastTarget = false;
        var trt = tile.TimerBackground.rectTransform;
        trt.anchorMin = new Vector2(0, 0);
        trt.anchorMax = new Vector2(1, NameShare);
        trt.offsetMin = new Vector2(19, 2);
        trt.offsetMax = new Vector2(-3, 0);
        tile.OfferTimerText = UiStyle.Label(trt, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        // Clear of the plate's round ends: light letters past them stand on the light tile, where they cannot be read.
        tile.OfferTimerText.rectTransform.Stretch();
        tile.OfferTimerText.rectTransform.offsetMin = new Vector2(TimerInset, 0);
        tile.OfferTimerText.rectTransform.offsetMax = new Vector2(-TimerInset, 0);
        tile.OfferTimerText.resizeTextForBestFit = true;
        tile.OfferTimerText.resizeTextMinSize = LeastTextSize;
        tile.OfferTimerText.resizeTextMaxSize = 10;
        tile.OfferTimerText.raycastTarget = false;
        return tile;
    }

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        tileSubscriptions.Dispose();
        if (tables != null)
        {
            tables.OnLocalizeEvent -= OnLanguage;
        }
    }
}
