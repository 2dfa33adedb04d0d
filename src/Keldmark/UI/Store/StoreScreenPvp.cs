/*
 * Runs one store screen in two modes, chosen when Prepare reads the opener's arguments: the full
 * store, or a packs-only store for a missing amount. OnCreated builds the fixed parts; Show then
 * has SpawnShopItems turn catalogue items into tiles, UpdatePVPItemsInfo sort and lock them, and
 * LayOut place them. The tiles live in three lists guarded by shopItemsSpawned, which ClearAllData
 * resets so that the next spawn builds them anew. A tile press goes through OnTileClick to a
 * preview screen or to a pack purchase. The opener's two callbacks are held until a purchase or
 * Hide uses them, and both are cleared before either is called.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Platform;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The PvP event's store: red-crystal packs for real money, and the units and tower skins priced in red crystals, the
/// ones gated by crowns in the order of the crowns they need (the next one with the player's progress, a few more
/// locked, the rest hidden), under a header with the progress to the next one. Opened for missing red crystals it
/// shows the missing amount and only the packs larger than it (all of them when none is), and closes after the first
/// purchase, telling the opener, who pays again; closed without one, the opener hears of the failure.
/// </summary>
public class StoreScreenPvp : Screens.Screen, ITakesArgs<PendingScreenArgs>
{
    /// <summary>
    /// The page asked for by the opener and the page on show are kept apart, in selectedPage and
    /// CurrentPage; NotInitialized in the latter means that no page has been selected for this
    /// showing.
    /// </summary>
    public enum StorePagePvp { NotInitialized = 0, PVP = 1, TowerSkins = 2 }

    /// <summary>
    /// The kind of a tile, which decides what a press on it does in OnTileClick; it is also the
    /// type expected for the "not_enough_currency_type" argument.
    /// </summary>
    public enum CurrencyType { Units = 0, RedCrystals = 1, TowerSkins = 2 }

    public const string LogTag = "PvpStore";
    public const string PacksKey = "PVP_STORE_PACKS", GoodsKey = "PVP_STORE_GOODS";
    /// <summary>
    /// Reached the first time the store is drawn with its tiles, the first time they are made again after a screen above
    /// it closed, and the first time it is drawn for missing red crystals.
    /// </summary>
    public const string ShownMarker = "pvp-store-shown", RestockedMarker = "pvp-store-restocked", MissingMarker = "pvp-store-missing";
    /// <summary>
    /// Layout numbers for Top and Grid. The header starts at 46 and is 30 high, so it ends at 76
    /// and leaves 8 above the scrolled goods, which begin at ContentTop.
    /// </summary>
    public const float Margin = 10f, ColumnGap = 8f, RowGap = 8f, ContentTop = 84f, LabelHeight = 22f;

    private readonly IGameProvider game;
    private readonly AnalyticsManager? analytics;
    /// <summary>
    /// Pack tiles in catalogue order. NotEnoughMessageEnable matches them by index with the flags
    /// from PacksShown, so the list must not be reordered between the two steps.
    /// </summary>
    private readonly List<StoreItemControllerPvp> redCrystalsTiles = [];
    /// <summary>
    /// Goods with a red-crystal price that are still to be had, sorted by needed crowns in
    /// UpdatePVPItemsInfo. Membership matters too: a tower skin opens its screen only when its tile
    /// is in this list.
    /// </summary>
    private readonly List<StoreItemControllerPvp> pvpGoodsTiles = [];
    /// <summary>
    /// Goods with a zero red-crystal price and tower skins already owned. They get no crown look
    /// and are laid out after the priced goods.
    /// </summary>
    private readonly List<StoreItemControllerPvp> otherTiles = [];
    private readonly CompositeDisposable lifetime = new();
    private MessageControllerNew messageContainerController = null!;
    private RectTransform topContainer = null!;
    private Text progressText = null!;
    private RectTransform progressTransform = null!;
    private RectTransform content = null!;
    private Text packsLabel = null!, goodsLabel = null!;
    /// <summary>
    /// What the opener asked for, not what is drawn: Show selects the PVP page whatever this holds.
    /// It lets zero-priced tower skins in and steers OnClose.
    /// </summary>
    private StorePagePvp selectedPage = StorePagePvp.PVP;
    /// <summary>
    /// Zero means the full store; another value puts the screen in the missing-crystals mode.
    /// </summary>
    private CurrencyAmount notEnoughAmount = CurrencyAmount.zero;
    /// <summary>
    /// The mode switch: true for the full store, false when red crystals are missing. It is set
    /// from the arguments before tiles exist, so it does not tell whether any were made;
    /// shopItemsSpawned does that.
    /// </summary>
    private bool otherItemSpawned = true;
    private bool additionalPurchaseNow;
    /// <summary>
    /// Keeps SpawnShopItems from adding a second set of tiles, as both Show and SelectPage call it.
    /// </summary>
    private bool shopItemsSpawned;
    /// <summary>
    /// True from the press on a pack until the checkout answers or the screen hides; further pack
    /// presses are dropped meanwhile.
    /// </summary>
    private bool purchasing;
    /// <summary>
    /// Blocks a second unit preview for about a second after the first press; ClearUnitPreviewGuard
    /// lifts it.
    /// </summary>
    private bool unitPreviewChanging;
    /// <summary>
    /// Set just before the screen closes after a successful purchase, so that Hide does not log the
    /// closing as one without a purchase.
    /// </summary>
    private bool missingBought;
    /// <summary>
    /// The opener's callbacks. Clearing onFail before closing is what keeps Hide from reporting a
    /// failure after a purchase.
    /// </summary>
    private Block? onSuccess;
    private FailBlock? onFail;

    private readonly ShoppingManager shopping;

    public StoreScreenPvp(IGameProvider game, PVPEventManager arena, ShoppingManager shopping, AnalyticsManager? analytics = null)
    {
        this.game = game;
        this.arena = arena;
        this.shopping = shopping;
        this.analytics = analytics;
    }

    private readonly PVPEventManager arena;

    public override ScreenType Type => ScreenType.PvpShop;

    public override bool IsHard => true;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    public StorePagePvp CurrentPage { get; private set; } = StorePagePvp.NotInitialized;

    public IReadOnlyList<StoreItemControllerPvp> RedCrystalsTiles => redCrystalsTiles;

    public IReadOnlyList<StoreItemControllerPvp> GoodsTiles => pvpGoodsTiles;

    public IReadOnlyList<StoreItemControllerPvp> OtherTiles => otherTiles;

    public bool MessageShown => messageContainerController.Root.gameObject.activeSelf;

    public MessageControllerNew Message => messageContainerController;

    public bool HeaderShown => topContainer.gameObject.activeSelf;

    public string ProgressText => progressText.text;

    /// <summary>
    /// Filled share of the crown bar, such as 0.75 for 150 of 200 crowns. It keeps its last value
    /// while no further crown goal exists.
    /// </summary>
    public float ProgressScale => progressTransform.localScale.X;

    /// <summary>
    /// Resets the state of the previous opening and reads the named arguments. It has to run before
    /// Show, which picks the mode from otherItemSpawned.
    /// </summary>
    void ITakesArgs<PendingScreenArgs>.Prepare(PendingScreenArgs args)
    {
        shopItemsSpawned = false;
        var resourceId = -1;
        var currency = CurrencyType.Units;
        notEnoughAmount = CurrencyAmount.zero;
        additionalPurchaseNow = false;
        foreach (var (name, value) in args.Values)
        {
            // For the plain values a wrong type falls back to a default, while a callback of the
            // wrong type is ignored. Names not listed are skipped. An absent "selected_page"
            // leaves the earlier page in place, as that field is not reset above.
            switch (name)
            {
                case "selected_page": selectedPage = value is StorePagePvp page ? page : StorePagePvp.NotInitialized; break;
                case "not_enough_amount": notEnoughAmount = value is CurrencyAmount amount ? amount : CurrencyAmount.zero; break;
                case "not_enough_currency_type": currency = value is CurrencyType type ? type : CurrencyType.Units; break;
                case "resource_id": resourceId = value is int id ? id : -1; break;
                case "additional_purchase_now": additionalPurchaseNow = value is true; break;
                case "on_success" when value is Block block: onSuccess = block; break;
                case "on_fail" when value is FailBlock fail: onFail = fail; break;
            }
        }

        // The mode follows from the amount alone: 0 gives the full store, 50 gives the packs-only
        // store with the message.
        otherItemSpawned = notEnoughAmount == CurrencyAmount.zero;
        missingBought = false;
        _ = resourceId;
        _ = currency;
    }

    /// <summary>
    /// Builds the parts that last as long as the screen: background, crown header, message box and
    /// scroll area. Tiles are not made here, since they depend on the arguments and the world
    /// state.
    /// </summary>
    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        var bg = new UIObject("Background", root).AddComponent<Image>();
        bg.rectTransform.Stretch();
        bg.color = Palette.PanelShade;

        // The crown progress to the next gated good.
        var header = UiStyle.Panel(root, PanelKind.Dark, "Crowns progress");
        topContainer = header.rectTransform;
        Top(topContainer, Margin, 46, 300, 30);
        var crown = UiStyle.Icon(topContainer, IconKind.Star, 20, Palette.Gold);
        UnitCards.PlaceAt(crown.rectTransform, 8, 5, 20, 20);
        var track = new UIObject("Track", topContainer).AddComponent<Image>();
        track.sprite = UiSprites.Rounded(6);
        track.type = ImageType.Sliced;
        track.color = Palette.PanelShade;
        UnitCards.PlaceAt(track.rectTransform, 34, 8, 180, 14);
        var fill = new UIObject("Fill", track.rectTransform).AddComponent<Image>();
        fill.sprite = UiSprites.Rounded(6);
        fill.type = ImageType.Sliced;
        fill.color = Palette.Gold;
        progressTransform = fill.rectTransform;
        // Anchored and pivoted at the left edge, so scaling X in UpdateHeader makes the bar grow
        // to the right from a fixed start.
        progressTransform.anchorMin = progressTransform.anchorMax = progressTransform.pivot = new Vector2(0, 0.5f);
        progressTransform.sizeDelta = new Vector2(180, 14);
        progressTransform.anchoredPosition = Vector2.Zero;
        progressText = UnitCards.Place(UiStyle.Label(topContainer, "", TextStyle.Body, Palette.Paper, TextAnchor.MiddleRight), 216, 5, 76, 20);

        messageContainerController = new MessageControllerNew(root, Texts);
        // Takes the same place as the crown header. The two never show together, because the
        // header needs otherItemSpawned to be true and the message needs it to be false.
        Top(messageContainerController.Root, Margin, 46, MessageControllerNew.Width, MessageControllerNew.Height);

        var holder = new UIObject("Goods", root);
        var rt = holder.rectTransform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero;
        // Leaves the top 84 units free for the header or the message; the scroll area fills the
        // rest.
        rt.offsetMax = new Vector2(0, -ContentTop);
        holder.AddComponent<Image>().color = new Color32(0, 0, 0, 0);
        var scroll = holder.AddComponent<ScrollRect>();
        var viewport = new UIObject("Viewport", rt);
        viewport.rectTransform.Stretch();
        viewport.AddComponent<RectMask2D>();
        content = new UIObject("Content", viewport.rectTransform).rectTransform;
        // Stretched across the viewport and hung from its top edge, so only the height has to be
        // set. LayOut does that through sizeDelta, and the content grows downwards.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        scroll.viewport = viewport.rectTransform;
        scroll.content = content;
        scroll.horizontal = false;
        scroll.vertical = true;
        packsLabel = UiStyle.Label(content, UnitCards.Tr(Texts, PacksKey), TextStyle.Heading, Palette.Paper);
        goodsLabel = UiStyle.Label(content, UnitCards.Tr(Texts, GoodsKey), TextStyle.Heading, Palette.Paper);
    }

    /// <summary>
    /// Draws the store for the mode set in Prepare. The base is told not to animate whatever the
    /// caller asked for, though the completion callback is still passed on.
    /// </summary>
    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        purchasing = false;
        messageContainerController.Root.gameObject.SetActive(!otherItemSpawned);
        SpawnShopItems();
        // Comes after SpawnShopItems, as it hides pack tiles that must exist by then, and lays the
        // screen out again without them.
        if (!otherItemSpawned)
        {
            NotEnoughMessageEnable(notEnoughAmount);
        }

        // Hide puts the page back to NotInitialized, so this runs once per showing. The spawn
        // inside SelectPage then does nothing if the tiles were already made above.
        if (CurrentPage == StorePagePvp.NotInitialized)
        {
            SelectPage(StorePagePvp.PVP, ignoreUpdateCurrencies: false);
        }

        analytics?.economy.OpenShop();
        Logger.Log(LogTag, "PvP store shown with " + redCrystalsTiles.Count(static t => t.Root.gameObject.activeSelf) + " red-crystal packs and "
            + pvpGoodsTiles.Count + " goods" + (otherItemSpawned ? string.Empty : ", missing " + notEnoughAmount.Value.ToString(CultureInfo.InvariantCulture) + " red crystals"));
        Showed();
        Reach(ShownMarker);
        if (!otherItemSpawned)
        {
            Reach(MissingMarker);
        }
    }

    public override void ShowTopBar()
    {
        topBarController?.Show(new TopBarParams(gameObject, OnClose) { showBg = false, showResources = false, showSkillPointsAndExp = false,
            blackCurrenciesBg = true, showToShopButton = false, showCurrencies = true, ignoreUpdateCurrencies = true });
        // Names red crystals as the one currency to show; the same call is repeated on page
        // selection and on focus.
        topBarController?.UpdateCurrencies([TopBarController.Currencies.RedCrystals]);
    }

    /// <summary>The top bar's close: a missing amount asked for over an open PvP store goes back to that store.</summary>
    private void OnClose()
    {
        // Goes back to the full store only if all four hold: crystals are missing, the opener
        // flagged an additional purchase, the PVP page is on show, and the opener had asked for a
        // page other than PVP. Otherwise the screen just closes.
        if (otherItemSpawned || !additionalPurchaseNow || CurrentPage != StorePagePvp.PVP || selectedPage == StorePagePvp.PVP)
        {
            CloseCurrentScreen();
            return;
        }

        ScreenSystem?.ShowShopScreenPvp(StorePagePvp.PVP);
    }

    /// <summary>Shows a page: the crowns the player has reached mark their goods as seen, and the tiles are made once.</summary>
    public void SelectPage(StorePagePvp page, bool ignoreUpdateCurrencies)
    {
        CurrentPage = page;
        if (!ignoreUpdateCurrencies)
        {
            topBarController?.UpdateCurrencies([TopBarController.Currencies.RedCrystals]);
        }

        if (game.World is { } world && world.GameState is { } state)
        {
            var crowns = arena.Crowns.Value;
            foreach (var item in shopping.Catalogue.ShopItems)
            {
                // A need of 0 means no crown gate, so such goods are not recorded. Reaching the
                // need exactly counts: with 200 crowns a good needing 200 is marked, and the
                // Contains test keeps an id from being added twice.
                if (item.needCrownsToShop != 0 && crowns >= item.needCrownsToShop && !state.shown.showedPVPEventUnits.Contains(item.id))
                {
                    state.shown.showedPVPEventUnits.Add(item.id);
                }
            }
        }

        SpawnShopItems();
    }

    /// <summary>
    /// Rebuilds all tiles from the current state when the screen regains focus, since ownership is
    /// only checked while spawning.
    /// </summary>
    public override void Focused()
    {
        base.Focused();
        topBarController?.UpdateCurrencies([TopBarController.Currencies.RedCrystals]);
        // A unit or skin bought on a screen above is no longer offered.
        ClearAllData();
        SpawnShopItems();
        // The new pack tiles have not been filtered yet, so the packs to show are picked again for
        // the same missing amount.
        if (!otherItemSpawned)
        {
            NotEnoughMessageEnable(notEnoughAmount);
        }

        Logger.Log(LogTag, "PvP store restocked with " + pvpGoodsTiles.Count + " goods: " + string.Join(", ", pvpGoodsTiles.Select(static t => t.Id)));
        Reach(RestockedMarker);
    }

    /// <summary>
    /// Does nothing when no game host is running, so the screen can be drawn without one.
    /// </summary>
    private static void Reach(string marker)
    {
        if (GameHost.HasCurrent)
        {
            GameHost.Current.Markers.Reach(marker);
        }
    }

    /// <summary>
    /// Makes the tiles from the catalogue, at most once until shopItemsSpawned is reset. Without a
    /// world it returns before setting the flag, so a later call can still do the work.
    /// </summary>
    private void SpawnShopItems()
    {
        if (shopItemsSpawned || game.World is not { } world)
        {
            return;
        }

        shopItemsSpawned = true;
        var state = world.GameState;
        foreach (var item in shopping.Catalogue.ShopItems)
        {
            // Two similar flags differ: hidden drops the item outright, while hided below can be
            // overruled by what the player has unlocked.
            if (item.hidden)
            {
                continue;
            }

            switch (item.type)
            {
                // Packs are the one kind made in both modes and the one kind that needs no game
                // state.
                case TypeShopItem.RedCrystals:
                    redCrystalsTiles.Add(MakeTile(CurrencyType.RedCrystals, item));
                    break;
                // A unit is offered only in the full store, while the player does not have it, and
                // if it is either not hided or unlocked to show. A zero price sends it to
                // otherTiles.
                case TypeShopItem.Units when otherItemSpawned && state != null && !state.units.availableUnits.ContainsKey(item.unitId)
                    && (state.shown.unlockedToShowUnits.Contains(item.unitId) || !item.hided):
                    (item.redCrystalsPrice == CurrencyAmount.zero ? otherTiles : pvpGoodsTiles).Add(MakeTile(CurrencyType.Units, item));
                    break;
                // Unlike units, owned skins stay listed, but in otherTiles, where a press opens
                // nothing. A skin with a zero price appears only if the opener asked for the
                // TowerSkins page.
                case TypeShopItem.FloorTowerSkin when otherItemSpawned && state != null
                    && (item.redCrystalsPrice != CurrencyAmount.zero || selectedPage == StorePagePvp.TowerSkins)
                    && (!item.hided || state.visuals.unlockedToShowFloorVisualIds.Contains(item.looks.floorTowerSkinVisualId) || state.visuals.unlockedFloorVisualIds.Contains(item.looks.floorTowerSkinVisualId)):
                    var owned = state.visuals.unlockedFloorVisualIds.Contains(item.looks.floorTowerSkinVisualId);
                    (item.redCrystalsPrice == CurrencyAmount.zero || owned ? otherTiles : pvpGoodsTiles).Add(MakeTile(CurrencyType.TowerSkins, item));
                    break;
            }
        }

        // Must come before LayOut, which relies on the order and on the active flags set here.
        UpdatePVPItemsInfo();
        LayOut();
    }

    /// <summary>
    /// Creates a tile under the scrolled content and fills it before it joins a list; the sort and
    /// the looks read its ShopItem without a null check. The screen is passed as the subscription's
    /// state, so the handler captures nothing.
    /// </summary>
    private StoreItemControllerPvp MakeTile(CurrencyType kind, ShopItem item)
    {
        var tile = new StoreItemControllerPvp(content, Texts);
        tile.SetData(kind, item, game.World?.GameState, game.UnitsConfig);
        tile.OnBuyButtonClick.Subscribe(this, static (t, s) => s.OnTileClick(t));
        return tile;
    }

    /// <summary>The crown-gated goods in the order of the crowns they need, each with its lock look.</summary>
    private void UpdatePVPItemsInfo()
    {
        pvpGoodsTiles.Sort(static (a, b) => a.ShopItem!.needCrownsToShop.CompareTo(b.ShopItem!.needCrownsToShop));
        var crowns = arena.Crowns.Value;
        // The looks match the tiles by index, so the needs are read after the sort and the list
        // must stay as it is until the loop ends. Without a configuration the number of locked
        // goods to show is 0.
        var looks = PvpStoreGoods.Looks(pvpGoodsTiles.Select(static t => t.ShopItem!.needCrownsToShop).ToList(), crowns,
            game.GameConfiguration?.data.switches.numberShowingLockedUnits ?? 0);
        for (var i = 0; i < pvpGoodsTiles.Count; i++)
        {
            var tile = pvpGoodsTiles[i];
            tile.Root.gameObject.SetActive(looks[i] != PvpStoreGoods.CrownLook.Hidden);
            tile.UpdateCrownsData(looks[i] == PvpStoreGoods.CrownLook.LockedWithProgress, looks[i] == PvpStoreGoods.CrownLook.Locked, crowns);
        }

        if (pvpGoodsTiles.Count > 0)
        {
            Logger.Log(LogTag, "goods for " + ((long)crowns).ToString(CultureInfo.InvariantCulture) + " crowns: "
                + string.Join(", ", pvpGoodsTiles.Select((t, i) => t.Id.ToString(CultureInfo.InvariantCulture) + " " + looks[i].ToString().ToLowerInvariant())));
        }

        UpdateHeader(crowns);
    }

    private void UpdateHeader(double crowns)
    {
        // Finds the smallest need strictly above the crowns, over the whole catalogue and not just
        // the tiles. With needs 100, 200 and 400 and 150 crowns it is 200, giving "150/200" and a
        // bar scale of 0.75. Past the highest need there is none and the header is hidden.
        var next = shopping.Catalogue.ShopItems.Where(static i => i.needCrownsToShop != 0).OrderBy(static i => i.needCrownsToShop)
            .FirstOrDefault(i => i.needCrownsToShop > crowns);
        topContainer.gameObject.SetActive(otherItemSpawned && next != null);
        if (next != null)
        {
            progressText.text = ((long)crowns).ToString(CultureInfo.InvariantCulture) + "/" + next.needCrownsToShop.ToString(CultureInfo.InvariantCulture);
            progressTransform.localScale = new Vector3((float)(crowns / next.needCrownsToShop), 1, 1);
        }
    }

    /// <summary>
    /// The goods for red crystals (the crown-gated ones in the order of the crowns they need), then the other goods, then
    /// the packs, two to a row under their titles: the event's goods come first, and the packs alone are left when red
    /// crystals are missing.
    /// </summary>
    private void LayOut()
    {
        // Running distance from the top of the content: each section starts where the one before
        // it ended, and an empty section takes no room and hides its title.
        var y = 0f;
        var goods = pvpGoodsTiles.Concat(otherTiles).Where(static t => t.Root.gameObject.activeSelf).ToList();
        goodsLabel.gameObject.SetActive(goods.Count > 0);
        if (goods.Count > 0)
        {
            Top(goodsLabel.rectTransform, Margin, y, 300, LabelHeight);
            y = Grid(goods, y + LabelHeight);
        }

        packsLabel.gameObject.SetActive(redCrystalsTiles.Count > 0);
        if (redCrystalsTiles.Count > 0)
        {
            Top(packsLabel.rectTransform, Margin, y, 300, LabelHeight);
            y = Grid(redCrystalsTiles, y + LabelHeight);
        }

        content.sizeDelta = new Vector2(0, y + Margin);
    }

    /// <summary>
    /// Places the active tiles in two columns and returns where the next section starts. Inactive
    /// tiles do not use up a cell, so no gaps are left.
    /// </summary>
    private static float Grid(IReadOnlyList<StoreItemControllerPvp> tiles, float top)
    {
        var n = 0;
        foreach (var tile in tiles)
        {
            if (!tile.Root.gameObject.activeSelf)
            {
                continue;
            }

            // The remainder gives the column and the whole division the row: the third placed tile
            // has n = 2, so column 0 of row 1.
            Top(tile.Root, Margin + n % 2 * (StoreItemControllerPvp.Width + ColumnGap), top + n / 2 * (StoreItemControllerPvp.Height + RowGap),
                StoreItemControllerPvp.Width, StoreItemControllerPvp.Height);
            n++;
        }

        // Rounds up to whole rows: 3 tiles give (3 + 1) / 2 = 2 rows, and 0 tiles give 0, which
        // returns the top unchanged.
        return top + (n + 1) / 2 * (StoreItemControllerPvp.Height + RowGap);
    }

    /// <summary>Missing red crystals: only the packs larger than the amount (all of them when none is) under the header of what is missing.</summary>
    private void NotEnoughMessageEnable(CurrencyAmount missing)
    {
        var shown = PvpStoreGoods.PacksShown(redCrystalsTiles.Select(static t => t.Amount.Value).ToList(), missing.Value);
        for (var i = 0; i < redCrystalsTiles.Count; i++)
        {
            redCrystalsTiles[i].Root.gameObject.SetActive(shown[i]);
        }

        topContainer.gameObject.SetActive(false);
        messageContainerController.SetRedCrystals(missing);
        // SpawnShopItems has already laid out every pack, so the places are worked out again to
        // close the gaps of the hidden ones.
        LayOut();
    }

    private void OnTileClick(StoreItemControllerPvp tile)
    {
        if (tile.ShopItem is not { } item)
        {
            return;
        }

        // A good still out of the crowns' reach takes no presses.
        if (item.needCrownsToShop != 0 && arena.Crowns.Value < item.needCrownsToShop)
        {
            return;
        }

        switch (tile.CurrencyType)
        {
            case CurrencyType.RedCrystals:
                BuyPack(tile, item);
                break;
            // While the guard is up the press matches no case and is dropped, so a quick double
            // press opens one preview.
            case CurrencyType.Units when !unitPreviewChanging:
                unitPreviewChanging = true;
                StartRoutine(ClearUnitPreviewGuard());
                ScreenSystem?.ShowBuyShopUnitScreen(item, item.needCrownsToShop != 0 ? "pvp" : "shop");
                break;
            case CurrencyType.TowerSkins when pvpGoodsTiles.Contains(tile):
                if (item.type == TypeShopItem.FloorTowerSkin)
                {
                    ScreenSystem?.ShowBuyTowerSkinScreen(item.looks.floorTowerSkinVisualId, withoutSelection: true, withoutButtons: true);
                }
                else
                {
                    ScreenSystem?.ShowTowerLootBoxScreen();
                }

                break;
        }
    }

    private IEnumerator ClearUnitPreviewGuard()
    {
        // Counts unscaled time, so a paused or slowed game does not lengthen the wait.
        var end = Time.unscaledTime + 1f;
        while (Time.unscaledTime < end)
        {
            yield return null;
        }

        unitPreviewChanging = false;
    }

    /// <summary>A pack for real money, one at a time and a frame later; bought, its red crystals fly to the top bar.</summary>
    private void BuyPack(StoreItemControllerPvp tile, ShopItem item)
    {
        if (purchasing)
        {
            return;
        }

        purchasing = true;
        StartRoutine(BuyNextFrame(tile, item, shopping));
    }

    private IEnumerator BuyNextFrame(StoreItemControllerPvp tile, ShopItem item, ShoppingManager shopping)
    {
        yield return null;
        // The screen may have been disposed of during the frame waited; then the checkout is never
        // started.
        if (Disposed)
        {
            yield break;
        }

        Logger.Log(LogTag, "buying red-crystal pack " + item.id);
        // The four callbacks are success, cancellation, failure and a last one that only lifts the
        // guard. Each of them clears purchasing, otherwise no pack could be bought again during
        // this showing.
        shopping.Checkout.BuyShopItem(item.id, () =>
        {
            purchasing = false;
            if (Disposed)
            {
                return;
            }

            Logger.Log(LogTag, "red-crystal pack " + item.id + " bought; red crystals now "
                + arena.RedCrystals.Value.ToString(CultureInfo.InvariantCulture));
            // Focused may have replaced the tiles while the checkout was running, so the drops
            // start only from a tile that is still listed.
            if (DropItemSystemFeature.Current?.System is { } drops && redCrystalsTiles.Contains(tile))
            {
                var flying = drops.DropItem(new RedCrystalsGameDropItemData(tile.DefaultDescContainerPosition), maxItemsAmount: StorePurchases.MaxFlyingDrops);
                Logger.Log(LogTag, flying + " red-crystal drops fly from pack " + item.id);
            }

            if (!otherItemSpawned)
            {
                // The missing amount is bought: the store closes and the opener pays again.
                var success = onSuccess;
                missingBought = true;
                onSuccess = null;
                onFail = null;
                CloseCurrentScreen();
                success?.Invoke();
            }
        }, () =>
        {
            purchasing = false;
            Logger.Log(LogTag, "the purchase of red-crystal pack " + item.id + " was cancelled");
        }, (code, message) =>
        {
            purchasing = false;
            Logger.Warning(LogTag, "the purchase of red-crystal pack " + item.id + " failed: " + code + " " + message);
            NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning, UnitCards.Tr(Texts, StorePurchases.PurchaseFailedKey, message ?? string.Empty)));
        }, () => purchasing = false);
    }

    /// <summary>
    /// Disposes and destroys every tile, then empties the lists and allows a new spawn. Run again
    /// on empty lists it changes nothing, so Hided and OnDestroyed can both call it.
    /// </summary>
    private void ClearAllData()
    {
        foreach (var tile in redCrystalsTiles.Concat(pvpGoodsTiles).Concat(otherTiles))
        {
            tile.Dispose();
            GameObject.Destroy(tile.Root.gameObject);
        }

        redCrystalsTiles.Clear();
        pvpGoodsTiles.Clear();
        otherTiles.Clear();
        shopItemsSpawned = false;
    }

    /// <summary>
    /// Ends a showing: stops the routines, lifts the purchase guard, updates the shop flags and
    /// reports a failure if onFail is still set. The tiles stay until Hided so that they can fade
    /// with the screen.
    /// </summary>
    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, showAnimation, hideTopBar, fast);
        // Also drops a pack purchase still waiting for its next frame. Its callbacks would then
        // never run, which is why purchasing is reset by hand below.
        StopAllRoutines();
        purchasing = false;
        if (game.World?.GameState?.features.shop is { } shop)
        {
            shop.inShopFromFinishScreen = false;
            shop.shopAlertClosed = true;
        }

        // Taken out of the field before the call, so the opener hears of the failure once even if
        // its handler leads back here.
        var fail = onFail;
        onFail = null;
        onSuccess = null;
        if (!otherItemSpawned && !missingBought)
        {
            Logger.Log(LogTag, "closed without buying the missing red crystals" + (fail != null ? ": the opener's purchase is given up" : string.Empty));
        }

        fail?.Invoke(DelegateUtils.UnknownErrorCode, null);

        CurrentPage = StorePagePvp.NotInitialized;
    }

    /// <summary>Faded out: the tiles go with the screen.</summary>
    protected override void Hided()
    {
        ClearAllData();
        base.Hided();
    }

    protected override void OnDestroyed()
    {
        ClearAllData();
        lifetime.Dispose();
    }

    /// <summary>
    /// Places a rectangle by its top-left corner within the parent's top-left corner. Callers give
    /// y as a distance downwards, and it is negated because the UI's y axis points up.
    /// </summary>
    private static void Top(RectTransform rt, float x, float y, float width, float height)
    {
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(x, -y);
    }
}
