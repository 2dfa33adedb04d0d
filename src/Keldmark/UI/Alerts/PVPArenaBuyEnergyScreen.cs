/*
 * Shows the arena energy refill as three offer rows and hands taps on them to ArenaEnergyPurchase,
 * which reaches the game through the nested GameEnergyShop. Build makes the controls and wires the
 * buttons; ProcessShow then subscribes to arena data, finds the store product and fills the rows
 * through UpdateData. Between refreshes, Update redraws only the advert row. Game services are
 * looked up through the services function at each use, so an absent one comes back as null and the
 * callers fall back. The X, the backdrop, the back key and arriving energy all meet in Close,
 * which drops the subscriptions and dismisses the alert.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.DI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.UI.Pvp;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The arena energy purchase: a full refill for crystals (the price by the purchases already made, while the server
/// allows more), for an advert (or the time to the next one) and for money (when the server allows it). The purchase
/// itself is <see cref="ArenaEnergyPurchase"/>; the pop-up closes when it succeeds or when new arena data shows energy.
/// </summary>
public sealed class PVPArenaBuyEnergyScreen : FlatAlertController<PVPArenaBuyEnergyAlert>
{
    private const string TitleKey = "PVP_ARENA_BUY_ENERGY_TITLE";
    private const string DescKey = "PVP_ARENA_BUY_ENERGY_DESC";
    private const string AdsKey = "PVP_ARENA_BUY_ENERGY_ADS";
    private const string AdsWaitKey = "PVP_ARENA_BUY_ENERGY_ADS_WAIT";
    private const string NoAdsKey = "PVP_ARENA_BUY_ENERGY_NO_ADS";
    private const string AdvertPlacement = "pvp_event_energy";

    /// <summary>
    /// Holds the arena-data subscription of one showing; Close and OnDestroy both dispose and clear
    /// it.
    /// </summary>
    private readonly List<IDisposable> subscriptions = new();
    /// <summary>
    /// Returns null until Build replaces it, so the lookups built on it yield nothing instead of
    /// throwing.
    /// </summary>
    private Func<CompositionRoot?> services = static () => null;
    private ArenaEnergyPurchase purchase = null!;
    private Button crystalButton = null!, adsButton = null!, realButton = null!;
    private Text crystalCount = null!, crystalPrice = null!, adsCount = null!, adsTimer = null!, realCount = null!, realPrice = null!, noAds = null!;
    private GameObject crystalRow = null!, realRow = null!;
    /// <summary>
    /// Set by UpdateData and read again by the crystal button and SetLoading, so the price charged
    /// is the one last drawn. Null means no crystal refill is offered.
    /// </summary>
    private double? price;
    private ShopItem? shopItem;
    /// <summary>
    /// The game second the advert row was last drawn for. The start value matches no real time, so
    /// the first pass draws.
    /// </summary>
    private long shownTimerSecond = long.MinValue;
    /// <summary>
    /// Raised by Close before it dismisses the alert, so a second Close, even one made during the
    /// dismissal, returns at once. ProcessShow lowers it for the next showing.
    /// </summary>
    private bool hiding;

    public ArenaEnergyPurchase Purchase => purchase;

    /// <summary>The crystal price offered now; none when no crystal refill is offered.</summary>
    public double? CrystalPrice => crystalRow.activeSelf ? price : null;

    private LocalizationTables texts = null!;

    public static PVPArenaBuyEnergyScreen Create(AlertsFeature alerts, PVPArenaBuyEnergyAlert alert, LocalizationTables texts, Func<CompositionRoot?> services) =>
        FlatAlertPanel.Make<PVPArenaBuyEnergyScreen>("PVPArenaBuyEnergy", null, c => c.Build(alerts, alert, services, texts));

    private string Tr(string key) => UnitCards.Tr(texts, key);

    /// <summary>
    /// The order matters: Tr reads texts, so that field is set before any caption is made, and
    /// Inject comes last so that whatever the base does with the alert finds the controls and the
    /// purchase in place.
    /// </summary>
    private void Build(AlertsFeature alerts, PVPArenaBuyEnergyAlert alert, Func<CompositionRoot?> from, LocalizationTables texts)
    {
        this.texts = texts;
        services = from;
        var content = FlatAlertPanel.Panel(Root, 290, 330);
        FlatAlertPanel.Text(content, Tr(TitleKey).ToUpper(CultureInfo.InvariantCulture), TextStyle.Heading, 286, 30, "Title");
        FlatAlertPanel.Text(content, Tr(DescKey), TextStyle.Small, 250, 34, "Description");
        (crystalRow, crystalCount, crystalPrice, crystalButton) = Offer(content, "Crystal offer", 176, IconKind.Crystal, Palette.Crystal);
        (_, adsCount, adsTimer, adsButton) = Offer(content, "Advert offer", 102, null, Palette.Paper);
        adsButton.gameObject.GetComponentInChildren<Text>(true)!.text = Tr(AdsKey).ToUpper(CultureInfo.InvariantCulture);
        noAds = FlatAlertPanel.Text(content, Tr(NoAdsKey), TextStyle.Small, 86, 16, "No advert");
        noAds.color = Palette.Danger;
        noAds.gameObject.SetActive(false);
        (realRow, realCount, realPrice, realButton) = Offer(content, "Money offer", 28, null, Palette.Paper);
        var close = AddButton(content, "close", "X", ButtonKind.Neutral, 121, 292, Close, 30);
        close.rectTransform().sizeDelta = new Vector2(30, 30);
        _ = FlatAlertPanel.BackdropButton(Root).OnClickAsObservable().Subscribe(_ => Close());
        // The purchase sees the screen only through these three: the shop adapter, the loading
        // switch and Close.
        purchase = new ArenaEnergyPurchase(new GameEnergyShop(this), SetLoading, Close);
        // Price and energy are read at the tap, not captured here, so a refresh between building
        // and tapping is respected; with either missing the tap does nothing.
        crystalButton.OnClickAsObservable().Subscribe(_ =>
        {
            if (price is { } p && Energy is { } e)
            {
                purchase.BuyForCrystals(e.maxEnergy, p);
            }
        });
        // canBuyByAds is passed on instead of being tested here, and ShowNoAds goes along as the
        // callback that reveals the no-advert line.
        adsButton.OnClickAsObservable().Subscribe(_ =>
        {
            if (Energy is { } e)
            {
                purchase.BuyForAdvert(e.maxEnergy, e.canBuyByAds, ShowNoAds);
            }
        });
        // Without a store product there is nothing to check out, so the tap stops here before a
        // purchase starts.
        realButton.OnClickAsObservable().Subscribe(_ =>
        {
            if (Energy is { } e && shopItem != null)
            {
                purchase.BuyForMoney(e.maxEnergy);
            }
        });
        Inject(alerts, alert);
    }

    /// <summary>One offer row: the energy it gives on the left, its button with the price (or the advert's caption) on the right.</summary>
    private (GameObject Row, Text Count, Text Price, Button Button) Offer(RectTransform parent, string name, float y, IconKind? icon, Color32 priceColour)
    {
        var row = UiStyle.Panel(parent, PanelKind.Dark, name);
        var rt = row.rectTransform;
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(1, 0);
        rt.pivot = new Vector2(0.5f, 0);
        // The anchors span the parent's width, so -24 leaves a margin of 12 on each side. With the
        // pivot at the bottom, y is the row's lower edge: the row at 28 ends at 28 + 62 = 90, and
        // the next starts at 102, a gap of 12.
        rt.sizeDelta = new Vector2(-24, 62);
        rt.anchoredPosition = new Vector2(0, y);
        var count = UiStyle.Label(rt, string.Empty, TextStyle.Heading, Palette.Paper, TextAnchor.MiddleLeft);
        UnitCards.Place(count, 10, 6, 90, 24).raycastTarget = false;
        var energyCaption = UiStyle.Label(rt, Tr(PVPEventEnergyController.EnergyKey), TextStyle.Small, Palette.Gold, TextAnchor.MiddleLeft);
        UnitCards.Place(energyCaption, 10, 32, 90, 18).raycastTarget = false;
        // A blank caption that the offer fills (the advert's name, the store's price).
        var button = UiStyle.Button(rt, " ", ButtonKind.Primary, null, 140);
        var brt = button.rectTransform();
        brt.anchorMin = brt.anchorMax = brt.pivot = new Vector2(1, 0.5f);
        brt.anchoredPosition = new Vector2(-8, 0);
        if (icon is { } kind)
        {
            var i = UiStyle.Icon(brt, kind, 20, priceColour);
            i.rectTransform.anchorMin = i.rectTransform.anchorMax = new Vector2(0, 0.5f);
            i.rectTransform.anchoredPosition = new Vector2(20, 0);
            // The icon lies over the button and must not catch the presses meant for it; the price
            // label below is set the same way.
            i.raycastTarget = false;
        }

        // By default this text hangs just under the row: 14 high, anchored at the bottom and moved
        // by -14, it spans -14 to 0. The advert row uses it as its countdown.
        var priceText = UiStyle.Label(rt, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleRight);
        var prt = priceText.rectTransform;
        prt.anchorMin = prt.anchorMax = prt.pivot = new Vector2(1, 0);
        prt.sizeDelta = new Vector2(140, 14);
        prt.anchoredPosition = new Vector2(-8, -14);
        priceText.raycastTarget = false;
        if (icon != null)
        {
            // The crystal offer's price stands on its button.
            prt.SetParent(brt, false);
            // Anchors are relative to the parent, so they are set anew after the move to the
            // button. The shift of 10 to the right leaves room for the icon at the left edge.
            prt.anchorMin = prt.anchorMax = prt.pivot = new Vector2(0.5f, 0.5f);
            prt.anchoredPosition = new Vector2(10, 0);
            prt.sizeDelta = new Vector2(90, 24);
            priceText.alignment = TextAnchor.MiddleCenter;
        }

        return (row.gameObject, count, priceText, button);
    }

    private IGameProvider? Game => services()?.Get<IGameProvider>();

    private GameWorld? World => Game?.World;

    /// <summary>The rewarded adverts of the container the alert was given; none before the game composed them.</summary>
    private AdsManager? Adverts => services()?.Get<AdsManager>();

    /// <summary>The analytics reporter of the container the alert was given; none before the game composed it.</summary>
    private AnalyticsManager? Analytics => services()?.Get<AnalyticsManager>();

    /// <summary>The arena of the container the alert was given; none before the game composed it.</summary>
    private PVPEventManager? ArenaManager => services()?.Get<PVPEventManager>();

    /// <summary>The wallet of the container the alert was given; none before the game composed it.</summary>
    private ShoppingManager? Shopping => services()?.Get<ShoppingManager>();

    /// <summary>
    /// Read afresh from the arena manager at each use; null while there is no manager or no energy
    /// data.
    /// </summary>
    private PVPArenaEnergyData? Energy => ArenaManager?.ActualEnergyData;

    private PVPArenaBase? Arena => Game?.GameConfiguration?.collections.pvp.pvpArenaBase;

    /// <summary>
    /// Prepares one showing: Close is armed again and the purchase reset before the subscription is
    /// made, because new arena data may call Close or UpdateData.
    /// </summary>
    protected override void ProcessShow()
    {
        base.ProcessShow();
        hiding = false;
        purchase.Reset();
        if (ArenaManager is { } manager)
        {
            // The screen is passed as the subscription's state, which lets the lambda be static
            // and capture nothing.
            subscriptions.Add(manager.OnPVPArenaDataChanged.Subscribe(this, static (_, s) =>
            {
                // Missing energy data fails this pattern just as zero energy does, so both redraw
                // the offers; a change from 0 to 1 already closes the pop-up.
                if (s.Energy is { currentEnergy: > 0 })
                {
                    s.Close();
                }
                else
                {
                    s.UpdateData();
                }
            }));
        }

        // When no catalogue entry has this id, or there is no wallet, shopItem stays null and
        // UpdateData hides the money row.
        var id = Arena?.shopItemIdToBuyEnergy ?? 0;
        shopItem = Shopping?.Catalogue.ShopItems.FirstOrDefault(i => i.id == id);
        UpdateData();
    }

    /// <summary>Fills the offers from the arena's energy now.</summary>
    private void UpdateData()
    {
        var e = Energy;
        var arena = Arena;
        var view = arena?.viewBuyEnergy ?? 0;
        var max = e?.maxEnergy ?? 0;
        // Null when the energy or the configuration is missing; otherwise the price comes from the
        // configured list and the purchases left. A null here hides the whole crystal row.
        price = e == null || arena == null ? null : ArenaEnergyPurchase.CrystalPrice(arena.fullEnergyBuyCrystalsPriceList.Select(p => p.Value).ToList(), e.buysLeft);
        crystalRow.SetActive(price != null);
        // The configured view amount stands before the maximum: 5 and 10 give "5/10", and missing
        // data gives "0/0". The three rows share this text.
        var countText = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", view, max);
        crystalCount.text = adsCount.text = realCount.text = countText;
        crystalPrice.text = price is { } p ? p.ToString("0.##", CultureInfo.InvariantCulture) : string.Empty;
        // Needs both the server's permission and a known product; comparing with true turns
        // missing energy data into a no.
        realRow.SetActive(e?.canBuyByReal == true && shopItem != null);
        realPrice.text = string.Empty;
        realButton.gameObject.GetComponentInChildren<Text>(true)!.text = shopItem?.LocalizedPrice ?? string.Empty;
        // Forced, because new data may change the advert's state within a second that was already
        // drawn.
        UpdateAdsTimer(true);
    }

    /// <summary>The advert's state: its button while one may be bought, else the time to the next ("00:00:00" once due).</summary>
    private void UpdateAdsTimer(bool force)
    {
        var e = Energy;
        var now = World?.ActualTime() ?? 0;
        // Update calls this every frame, but the text can change only once per game second, so
        // repeats within the same second are skipped unless forced.
        if (!force && now == shownTimerSecond)
        {
            return;
        }

        shownTimerSecond = now;
        var canUse = e?.canBuyByAds == true;
        adsButton.gameObject.SetActive(canUse);
        adsTimer.gameObject.SetActive(!canUse);
        if (!canUse)
        {
            // The wait is the regeneration time minus the game's time, in seconds: due at 9000
            // with now at 5340 leaves 3660, an hour and a minute.
            adsTimer.text = string.Format(CultureInfo.InvariantCulture, Tr(AdsWaitKey), DateUtils.BuildHHMMSS((e?.adsRegenTime ?? 0) - now));
        }
    }

    protected override void Update() => UpdateAdsTimer(false);

    /// <summary>
    /// Besides showing the line, it asks for an advert to be loaded, so a later tap may find one
    /// ready.
    /// </summary>
    private void ShowNoAds()
    {
        noAds.gameObject.SetActive(true);
        Adverts?.TryToLoadRewardedAds();
    }

    /// <summary>
    /// Only the text changes while loading; switching off rebuilds it from the price field in
    /// UpdateData's format, where 12.50 shows as "12.5" and 12 as "12".
    /// </summary>
    private void SetLoading(bool on)
    {
        crystalPrice.text = on ? "..." : price is { } p ? p.ToString("0.##", CultureInfo.InvariantCulture) : string.Empty;
    }

    /// <summary>Closes the pop-up when it shows; nothing otherwise.</summary>
    public void Close()
    {
        if (hiding || IsDestroyed || Alert is not { } alert)
        {
            return;
        }

        hiding = true;
        // The subscriptions go before the dismissal, so arena data arriving during it cannot
        // redraw or close the screen again.
        foreach (var s in subscriptions)
        {
            s.Dispose();
        }

        subscriptions.Clear();
        alert.Dismiss();
    }

    protected override void ProcessClose() => Close();

    protected override void ProcessBackPress() => Close();

    /// <summary>
    /// Covers a screen destroyed without Close; after Close the list is empty and the loop does
    /// nothing.
    /// </summary>
    protected override void OnDestroy()
    {
        foreach (var s in subscriptions)
        {
            s.Dispose();
        }

        subscriptions.Clear();
        base.OnDestroy();
    }

    /// <summary>The game's side of a purchase: the arena manager, the wallet, the adverts, the store and the confirmation.</summary>
    private sealed class GameEnergyShop(PVPArenaBuyEnergyScreen screen) : IArenaEnergyShop
    {
        private GameWorld? World => screen.World;

        /// <summary>
        /// With no wallet the balance reads as zero.
        /// </summary>
        public double Crystals => screen.Shopping?.Crystals.Value ?? 0;

        public bool AdvertReady => screen.Adverts?.IsRewardedAdsAvailable == true;

        /// <summary>
        /// A missing arena manager is reported through onFail with -1, so the purchase gets an
        /// answer instead of waiting. A null message becomes an empty string because the callback
        /// takes a non-null one.
        /// </summary>
        public void Refresh(Action onSuccess, Action<long, string> onFail)
        {
            if (screen.ArenaManager is not { } manager)
            {
                onFail(-1, "no arena");
                return;
            }

            manager.GetMainInfo(_ => onSuccess(), (code, message) => onFail(code, message ?? string.Empty));
        }

        public void Confirm(double price, Action yes, Action no)
        {
            if (screen.Alerts is not { } alerts)
            {
                yes();
                return;
            }

            // The fail handler's arguments are dropped, so the purchase hears a plain no whatever
            // the reason.
            alerts.AddForegroundAlert(new PurchaseConfirmationAlert { CurrencyAmount = price, SuccessHandler = () => yes(), FailHandler = (_, _) => no() });
        }

        /// <summary>
        /// The checks short-circuit: the wallet is asked to take crystals only after it has said
        /// the price is available, and a missing wallet gives false with nothing taken.
        /// </summary>
        public bool TakeCrystals(double price) =>
            screen.Shopping is { } shop && shop.AvailableCrystals(new CurrencyAmount(price)) && shop.TakeCrystals(new CurrencyAmount(price));

        public void GiveBackCrystals(double price) => screen.Shopping?.AddCrystals(new CurrencyAmount(price));

        public void OfferCrystals(double price) => screen.Shopping?.CheckCrystalsAvailable(new CurrencyAmount(price));

        public void ShowAdvert(Action watched, Action skipped, Action<long, string> failed)
        {
            if (screen.Adverts is not { } ads)
            {
                failed(-1, "no adverts");
                return;
            }

            ads.ShowRewardedAds(() => watched(), () => skipped(), (code, message) => failed(code, message ?? string.Empty), AdvertPlacement);
        }

        public void BuyProduct(Action bought, Action cancelled, Action<long, string> failed)
        {
            if (screen.Shopping is not { } shop || screen.shopItem is not { } item)
            {
                failed(-1, "no store product");
                return;
            }

            // The second and the last callback both count as cancelled, so the purchase has three
            // outcomes to handle: bought, cancelled and failed.
            shop.Checkout.BuyShopItem(item.id, () => bought(), () => cancelled(), (code, message) => failed(code, message ?? string.Empty), () => cancelled());
        }

        public void BuyFullEnergy(int count, PVPArenaEnergyBuySource source, Action onSuccess, Action<long, string> onFail)
        {
            if (screen.ArenaManager is not { } manager)
            {
                onFail(-1, "no arena");
                return;
            }

            manager.BuyFullEnergy(_ => onSuccess(), (code, message) => onFail(code, message ?? string.Empty), count, source);
        }

        /// <summary>
        /// The energy event is sent for each source, with the crystal price it was given; the
        /// economy event follows only when crystals paid.
        /// </summary>
        public void ReportBought(int count, PVPArenaEnergyBuySource source, double crystalPrice)
        {
            screen.Analytics?.events.PVPEventBuyEnergy(count, source, new CurrencyAmount(crystalPrice));
            if (source == PVPArenaEnergyBuySource.Crystals)
            {
                screen.Analytics?.economy.ByCrystalsBuyCompleted(AnalyticsManager.ByCrystalsBuy.EnergyPVPEvent, 0);
            }
        }
    }
}
