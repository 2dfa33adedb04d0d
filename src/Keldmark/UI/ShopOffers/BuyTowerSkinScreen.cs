/*
 * Shows one floor-tower skin at a time, over state set from the arguments. Prepare stores those
 * arguments and finds the starting shop item, and has to run before Show, which wires the buttons,
 * builds the list to browse and calls UpdateData. UpdateData redraws the panel for the current
 * item, and Browse only moves the item or index and calls it again. The figure takes a separate
 * path: LoadFigure starts a build and Update puts the result in the box once it is ready. Buy
 * hands the item to the checkout one frame later, and Hide and OnDestroyed let go of the price
 * listener.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Pvp;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.Figures;
using Halvorn.Kernel.Core.Common;
using R3;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;
using Screen = Halvorn.Keldmark.UI.Screens.Screen;
using Halvorn.Keldmark.Game.Platform;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>
/// The floor-tower skin pop-up: the skin's figure, name, rarity plate and stat rows, and the actions that fit: buy it
/// (real money, crystals, red crystals), browse to the neighbouring skins, put it on a floor, go to the management
/// screen, or hand it back to the caller ("get"). The figure is built off the frame: an arrow press never waits for it.
/// </summary>
public sealed class BuyTowerSkinScreen : Screen, ITakesArgs<BuyTowerSkinArgs>
{
    /// <summary>
    /// Filled with the skin's visual id in the invariant culture, so skin 7 reads the text
    /// "Towers/FLOOR_TOWER_NAME_7".
    /// </summary>
    private const string NameKeyFormat = "Towers/FLOOR_TOWER_NAME_{0}";
    private const string NewUpperKey = "UNIT_ADDITIONAL_INFO_NEW_TOWER_1";
    private const string NewBottomKey = "UNIT_ADDITIONAL_INFO_NEW_TOWER_2";
    private const string SelectKey = "BUY_TOWER_SKIN_SELECT";
    private const string GetKey = "BUY_TOWER_SKIN_GET";
    private const string OtherTowersKey = "BUY_TOWER_SKIN_OTHER_TOWERS";
    private const float PanelWidth = 300;
    private const float PanelHeight = 470;
    private const float FigureHeight = 150;
    private const string LogTag = "BuyTowerSkin";

    private readonly Func<IGameProvider?> game;
    private readonly AnalyticsManager? reporter;
    private readonly ShoppingManager shopping;
    /// <summary>
    /// Asked on each view update whether the wallet's crystals changed, so the crystals button is
    /// rewritten only then.
    /// </summary>
    private readonly WalletChanges crystalsChanges = new(CurrencyType.Crystals);

    /// <summary>
    /// The widgets from here on are null until OnCreated builds them; code that reads them must not
    /// run earlier.
    /// </summary>
    private RectTransform mainContainer = null!;
    private CanvasGroup mainCanvas = null!;
    private Text nameText = null!;
    private Image rarityPlate = null!;
    private Text rarityText = null!;
    private RectTransform figureBox = null!;
    public Button leftArrow = null!, rightArrow = null!;
    public Image leftPointer = null!, rightPointer = null!;
    private GameObject leftWing = null!, rightWing = null!;
    private RectTransform statParent = null!;

    /// <summary>The news of a tower look owned and not seen yet, over the panel.</summary>
    private OfferRibbon newRibbon = null!;
    public RectTransform buttonContainer = null!;
    public Button realPriceButton = null!;
    public Text realPriceText = null!;
    public UpgradeButtonController crystalsButton = null!, redCrystalsButton = null!;
    public Button otherTowersButton = null!, selectButton = null!, getButton = null!;
    public readonly Color32 activePointerColor = Palette.Ink;
    public readonly Color32 inactivePointerColor = new(190, 184, 170, 255);

    private UnitFigure figure = null!;
    /// <summary>
    /// The skin asked for. UpdateData falls back on it when the shop has no item for the skin,
    /// which is why Browse rewrites it while moving through a custom list.
    /// </summary>
    private int initialTowerVisualId;
    private bool withoutSelection;
    /// <summary>
    /// When set, it replaces the shop's skins for browsing, rules out the buy buttons, and keeps
    /// the skins shown from being marked as seen.
    /// </summary>
    private IReadOnlyList<int>? customList;
    private Block<int>? onGetPressed;
    /// <summary>
    /// -1 finds the item by its skin. With any other value the item is found by its index, and the
    /// skin shown comes from the item's reward instead of its looks.
    /// </summary>
    private int customOfferIndex = -1;
    private Block<int>? onBeforeHide;
    private bool withoutButtons;
    private Floor? selectedFloor;

    /// <summary>
    /// Null when no shop item matches. The figure, name and stats still show from the visual id,
    /// while prices and buying are skipped.
    /// </summary>
    private ShopItem? currentTowerShopItem;
    private PlayerTowerBase? currentTowerBase;
    private readonly List<ShopItem> sortedListOfTowers = new();
    /// <summary>
    /// A position in customList when there is one, otherwise in sortedListOfTowers; -1 when the
    /// skin is in neither. From -1 the left arrow does nothing and a step right lands on 0.
    /// </summary>
    private int currentTowerIndex;
    private readonly List<TowerStatController> statRows = new();
    private ArtifactStatContainer? artifactStatContainer;
    private FloorTowersConfig? floorTowersConfig;
    private TowerSkinsViewConfig? towerSkinsViewConfig;

    // The figure being built for the shown skin (dropped when the pop-up moves on or hides).
    private readonly PendingFigureBuild load = new(LogTag, "floor tower", "shown without it");
    /// <summary>
    /// The one item OnPriceUpdated is attached to, remembered so that the handler is taken off the
    /// same object it was put on.
    /// </summary>
    private ShopItem? priceListened;
    /// <summary>
    /// Changes only when a built figure is put in the box. Hiding leaves it alone, so LoadFigure
    /// can skip a skin whose figure still stands there.
    /// </summary>
    private int shownFigureId = -1;


    /// <param name="game">The game whose shop, configuration and world the pop-up reads.</param>
    /// <param name="shopping">The wallet and the shop the screen reads its balances from and buys through.</param>
    /// <param name="analytics">The analytics reporter whose feature the product's view is reported to; none: not reported.</param>
    /// <param name="arena">The arena, whose red crystals a skin sold for them is measured against; none: no red crystals.</param>
    public BuyTowerSkinScreen(Func<IGameProvider?> game, ShoppingManager shopping, AnalyticsManager? analytics = null, Func<PVPEventManager?>? arena = null)
    {
        this.game = game;
        this.shopping = shopping;
        reporter = analytics;
        // The fallback returns null, so callers can invoke the delegate without testing it and
        // only have to handle a missing arena.
        this.arena = arena ?? (static () => null);
    }

    private readonly Func<PVPEventManager?> arena;

    public override ScreenType Type => ScreenType.BuyTowerSkin;

    public override bool TopBarInFront => true;

    /// <summary>The skin shown now.</summary>
    public int ShownVisualId { get; private set; } = -1;

    /// <summary>The skin whose figure stands in the box (-1 while none has come).</summary>
    public int FigureVisualId => shownFigureId;

    public bool FigureLoading => load.Pending;

    public ShopItem? CurrentItem => currentTowerShopItem;

    public IReadOnlyList<ShopItem> SortedTowers => sortedListOfTowers;

    public IReadOnlyList<TowerStatController> StatRows => statRows;

    /// <summary>
    /// Read afresh on each use and null while there is no game, so callers test it every time.
    /// </summary>
    private GameWorld? World => game()?.World;

    protected override void OnCreated()
    {
        var root = rectTransform;
        (mainContainer, mainCanvas) = ShopPopUpFrame.Build(root, "Tower skin panel", new Vector2(PanelWidth, PanelHeight), -14);

        nameText = OfferRibbon.Line(mainContainer, TextStyle.Title, Palette.Ink, -10, 28);
        rarityPlate = UiStyle.Panel(mainContainer, PanelKind.Dark, "Rarity plate");
        var plate = rarityPlate.rectTransform;
        plate.anchorMin = plate.anchorMax = new Vector2(0.5f, 1);
        plate.pivot = new Vector2(0.5f, 1);
        plate.sizeDelta = new Vector2(150, 20);
        plate.anchoredPosition = new Vector2(0, -40);
        rarityText = UiStyle.Label(plate, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        rarityText.rectTransform.Stretch();

        var box = UiStyle.Panel(mainContainer, PanelKind.Inset, "Figure box");
        figureBox = box.rectTransform;
        figureBox.anchorMin = figureBox.anchorMax = new Vector2(0.5f, 1);
        figureBox.pivot = new Vector2(0.5f, 1);
        figureBox.sizeDelta = new Vector2(190, FigureHeight);
        figureBox.anchoredPosition = new Vector2(0, -66);
        figure = UnitFigure.Create(figureBox);

        (leftArrow, leftPointer, leftWing) = Arrow(-1);
        (rightArrow, rightPointer, rightWing) = Arrow(1);

        // Stands on the root and not in the panel, because ShowTopBar also hands its root to the
        // top bar as the centred tabs. It stays hidden until UpdateButtons decides.
        newRibbon = OfferRibbon.Create(root, "New flag", Palette.Notification, Palette.Paper, new Vector2(200, 40), -2, -22, Texts);
        newRibbon.Root.gameObject.SetActive(false);

        statParent = new UIObject("Stats", mainContainer).rectTransform;
        statParent.anchorMin = statParent.anchorMax = new Vector2(0.5f, 1);
        statParent.pivot = new Vector2(0.5f, 1);
        statParent.sizeDelta = new Vector2(PanelWidth - 30, 120);
        // The figure box starts 66 below the panel's top and is 150 high, ending at 216; the stats
        // begin 8 below that. Changing FigureHeight means moving this offset too.
        statParent.anchoredPosition = new Vector2(0, -224);

        buttonContainer = new UIObject("Buttons", mainContainer).rectTransform;
        buttonContainer.anchorMin = new Vector2(0, 0);
        buttonContainer.anchorMax = new Vector2(1, 0);
        buttonContainer.pivot = new Vector2(0.5f, 0);
        buttonContainer.sizeDelta = new Vector2(0, 100);
        // With a height of 100 and a gap of 8, the container's top is 108 above the panel's
        // bottom, which is 362 below the top of the 470-high panel. The stats area ends at 224 +
        // 120 = 344, leaving 18 between them.
        buttonContainer.anchoredPosition = new Vector2(0, 8);
        realPriceButton = UiStyle.Button(buttonContainer, "0", ButtonKind.Primary, width: 120);
        Place(realPriceButton.rectTransform(), -66, 70);
        realPriceText = realPriceButton.gameObject.GetComponentInChildren<Text>(true)!;
        crystalsButton = UnitCards.PriceButton(buttonContainer, IconKind.Crystal, 120);
        Place(crystalsButton.rectTransform(), 66, 70);
        redCrystalsButton = UnitCards.PriceButton(buttonContainer, IconKind.Crystal, 120);
        Place(redCrystalsButton.rectTransform(), 66, 26);
        // Both price buttons use the same crystal icon, so the colour of the face tells the red
        // one apart.
        redCrystalsButton.GetComponent<Image>()!.color = Palette.RedCrystal;
        otherTowersButton = Captioned(OtherTowersKey, ButtonKind.Secondary, -66, 26);
        selectButton = Captioned(SelectKey, ButtonKind.Primary, 0, 26);
        // Overlaps the places of the real-price and crystals buttons, which is fine because they
        // never stand together: buying needs no custom list, and "get" needs one.
        getButton = Captioned(GetKey, ButtonKind.Primary, 0, 70);
    }

    /// <summary>
    /// The side is -1 for left and 1 for right and multiplies the x offsets, so one layout serves
    /// both. The y offset, -66 - 150 / 2 = -141, is the middle of the figure box.
    /// </summary>
    private (Button Arrow, Image Pointer, GameObject Wing) Arrow(int side)
    {
        var b = UiStyle.IconButton(mainContainer, IconKind.Arrow, ButtonKind.Neutral, 36);
        var rt = b.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.anchoredPosition = new Vector2(side * 122, -66 - FigureHeight / 2);
        // The arrow icon stands on the button's face.
        var pointer = b.transform.GetChild(0).GetChild(0).gameObject.GetComponent<Image>()!;
        if (side < 0)
        {
            // Mirrors the icon through a negative x scale, so both sides share one arrow picture.
            pointer.rectTransform.localScale = new Vector3(-1, 1, 1);
        }

        // Takes the pointer's place when browsing is off; UpdateData shows one or the other.
        var wing = UiStyle.Panel(mainContainer, PanelKind.Inset, side < 0 ? "Left wing" : "Right wing");
        wing.rectTransform.anchorMin = wing.rectTransform.anchorMax = new Vector2(0.5f, 1);
        wing.rectTransform.sizeDelta = new Vector2(20, FigureHeight - 30);
        wing.rectTransform.anchoredPosition = new Vector2(side * 115, -66 - FigureHeight / 2);
        // The wing is decoration and must not catch presses.
        wing.raycastTarget = false;
        return (b, pointer, wing.gameObject);
    }

    private static void Place(RectTransform rt, float x, float y)
    {
        // Anchors to the middle of the parent's bottom edge and takes 50 off y: rows given as 70
        // and 26 land at 20 and -24, still 44 apart.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(x, y - 50);
    }

    private Button Captioned(string key, ButtonKind kind, float x, float y)
    {
        var b = UiStyle.Button(buttonContainer, UnitCards.Tr(Texts, key).ToUpperInvariant(), kind, width: 120);
        Place(b.rectTransform(), x, y);
        return b;
    }

    /// <summary>
    /// Only stores state and touches no widget; the panel is filled later, when Show calls
    /// UpdateData.
    /// </summary>
    void ITakesArgs<BuyTowerSkinArgs>.Prepare(BuyTowerSkinArgs args)
    {
        initialTowerVisualId = args.TowerVisualId;
        withoutSelection = args.WithoutSelection;
        customList = args.CustomList;
        onGetPressed = args.OnGetPressed;
        customOfferIndex = args.OfferIndex;
        onBeforeHide = args.OnBeforeHide;
        withoutButtons = args.WithoutButtons;
        selectedFloor = args.SelectedFloor;
        ListenPrice(null);
        var items = shopping.Catalogue.ShopItems;
        // The first match wins when several offers carry the same skin. No match leaves null, and
        // UpdateData then shows the skin asked for.
        currentTowerShopItem = customOfferIndex == -1
            ? items.FirstOrDefault(i => i.looks.floorTowerSkinVisualId == initialTowerVisualId)
            : items.FirstOrDefault(i => i.index == customOfferIndex);
        if (currentTowerShopItem is { } item)
        {
            ReportProductView(item);
        }

        if (customList != null)
        {
            // The position in a custom list is fixed here. Without one, UpdateData finds it once
            // Show has built the shop's list.
            currentTowerIndex = IndexOf(customList, initialTowerVisualId);
        }
    }

    /// <summary>The product-details view of the item: its store product "tower_{visual id}" at its dollar price, seen from this screen over the screens held.</summary>
    private void ReportProductView(ShopItem item)
    {
        if (reporter?.Feature is not { } analytics)
        {
            return;
        }

        var product = new CommerceProduct(item.iap)
            .WithName(string.Format(CultureInfo.InvariantCulture, "tower_{0}", item.looks.floorTowerSkinVisualId))
            .WithActualPrice((decimal)item.equivalent, "USD");
        // The type names of the screens in all queues, in queue order; empty when there is no
        // screen system.
        var path = new List<string>();
        foreach (var queue in ScreenSystem?.ScreenQueues ?? [])
        {
            foreach (var screen in queue)
            {
                path.Add(screen.Type.ToString());
            }
        }

        var view = new CommerceScreenView(Type.ToString()).WithPath(path);
        analytics.Commerce.ReportProductDetailsViewEcommerce(product, new CommerceReferrer().WithScreenView(view));
    }

    /// <summary>
    /// Gives the first position when a value repeats: 9 in [4, 9, 9] gives 1. A missing value gives
    /// -1.
    /// </summary>
    private static int IndexOf(IReadOnlyList<int> list, int value)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == value)
            {
                return i;
            }
        }

        return -1;
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        // The base is told not to animate because PopIn plays the appearance at the end, after
        // UpdateData has filled the panel.
        base.Show(false, null);
        var root = services?.Container;
        // Looked up once and kept; while there is no container they stay null and the next Show
        // tries again. Their readers accept null.
        artifactStatContainer ??= root?.Get<ArtifactStatContainer>();
        floorTowersConfig ??= root?.Get<FloorTowersConfig>();
        towerSkinsViewConfig ??= root?.Get<TowerSkinsViewConfig>();

        // Each Show subscribes again, so the earlier subscriptions must be gone by then, or one
        // press would move two skins.
        leftArrow.OnClickAsObservable().Subscribe(_ => Browse(-1)).AddTo(subscription);
        rightArrow.OnClickAsObservable().Subscribe(_ => Browse(1)).AddTo(subscription);
        otherTowersButton.OnClickAsObservable().Subscribe(_ => CloseCurrentScreen()).AddTo(subscription);
        selectButton.OnClickAsObservable().Subscribe(_ => Select()).AddTo(subscription);
        getButton.OnClickAsObservable().Subscribe(_ =>
        {
            // The id is taken and the pop-up closed before the callback runs, so the caller is
            // free to open another screen from it.
            var id = ShownVisualId;
            CloseCurrentScreen();
            onGetPressed?.Invoke(id);
        }).AddTo(subscription);
        realPriceButton.OnClickAsObservable().Subscribe(_ => Buy(currentTowerShopItem, currentTowerShopItem?.crystalsPrice == CurrencyAmount.zero)).AddTo(subscription);
        crystalsButton.Button!.OnClickAsObservable().Subscribe(_ => Buy(currentTowerShopItem, currentTowerShopItem?.crystalsPrice == CurrencyAmount.zero)).AddTo(subscription);
        redCrystalsButton.Button!.OnClickAsObservable().Subscribe(_ => Buy(currentTowerShopItem, currentTowerShopItem?.redCrystalsPrice == CurrencyAmount.zero)).AddTo(subscription);
        game()?.OnViewUpdate.Subscribe(_ => ViewUpdate()).AddTo(subscription);
        if (currentTowerShopItem is { } red && red.redCrystalsPrice != CurrencyAmount.zero)
        {
            // A skin sold for red crystals: the top bar counts the red crystals alone, and the button follows the balance.
            topBarController?.UpdateCurrencies([TopBarController.Currencies.RedCrystals]);
            arena()?.OnRedCrystalsChanged.Subscribe(_ => RefreshRedCrystals()).AddTo(subscription);
        }

        // Must come before UpdateData, which looks the current item up in this list and colours
        // the pointers by its length.
        BuildSortedList();
        UpdateData();
        PopIn(mainContainer, mainCanvas, Showed);
    }

    /// <summary>
    /// The skins to browse: the shop's floor-tower skins without a red-crystal price that are not hidden, or hidden but
    /// made visible or owned; in shop order.
    /// </summary>
    private static List<ShopItem> BrowsableSkins(IEnumerable<ShopItem> items, GameState? state)
    {
        var list = new List<ShopItem>();
        foreach (var i in items)
        {
            // A visual id of -1 marks an item without a floor-tower skin. As skins sold for red
            // crystals are left out, one opened directly is not found in the list and gets index
            // -1.
            if (i.looks.floorTowerSkinVisualId == -1 || i.redCrystalsPrice != CurrencyAmount.zero)
            {
                continue;
            }

            // Without a game state nothing can be known as revealed or owned, so only skins that
            // are not hidden pass.
            if (!i.hided || (state != null && (state.visuals.unlockedToShowFloorVisualIds.Contains(i.looks.floorTowerSkinVisualId)
                || state.visuals.unlockedFloorVisualIds.Contains(i.looks.floorTowerSkinVisualId))))
            {
                list.Add(i);
            }
        }

        return list;
    }

    private void BuildSortedList()
    {
        // Rebuilt on Show alone, so positions hold while the player browses, even if a purchase
        // changes what is owned.
        sortedListOfTowers.Clear();
        sortedListOfTowers.AddRange(BrowsableSkins(shopping.Catalogue.ShopItems, World?.GameState));
    }

    /// <summary>
    /// The length of the list currentTowerIndex points into; the two must be read against the same
    /// list.
    /// </summary>
    private int BrowsedCount => customList?.Count ?? sortedListOfTowers.Count;

    private void Browse(int step)
    {
        // The ends do not wrap: with three skins, a step right from index 2 and a step left from
        // index 0 both do nothing.
        if (withoutSelection || (step < 0 && currentTowerIndex <= 0) || (step > 0 && currentTowerIndex >= BrowsedCount - 1))
        {
            return;
        }

        var next = currentTowerIndex + step;
        if (customList != null)
        {
            var visual = customList[next];
            // A custom skin may have no shop item. The id is therefore stored for UpdateData to
            // fall back on, and the index is set here because UpdateData recomputes it only for
            // the shop's list.
            currentTowerShopItem = shopping.Catalogue.ShopItems.FirstOrDefault(i => i.looks.floorTowerSkinVisualId == visual);
            initialTowerVisualId = visual;
            currentTowerIndex = next;
        }
        else
        {
            // The index is not set here: UpdateData finds it again from the item.
            currentTowerShopItem = sortedListOfTowers[next];
        }

        UpdateData();
    }

    /// <summary>Rebuilds everything for the current item; the figure comes once built.</summary>
    private void UpdateData()
    {
        // Comes first so that the previous skin's rows, running build and price handler are gone
        // before new ones are made.
        ClearShownData();
        // Three cases: no shop item gives the skin asked for, an item found by skin gives the skin
        // in its looks, and an item found by index gives its reward's skin, or -1 when it has no
        // reward.
        var visualId = currentTowerShopItem is { } item
            ? customOfferIndex == -1 ? item.looks.floorTowerSkinVisualId : item.shopItemReward?.towerSkinVisualId ?? -1
            : initialTowerVisualId;
        ShownVisualId = visualId;
        var configuration = game()?.GameConfiguration;
        // When no tower matches, the rarity plate is hidden and the stats column stays empty.
        currentTowerBase = configuration?.collections.towersOnFloor.GetByVisualId(visualId);
        if (customList == null && currentTowerShopItem != null)
        {
            currentTowerIndex = sortedListOfTowers.IndexOf(currentTowerShopItem);
        }

        LoadFigure(visualId);
        // Only withoutButtons removes the arrows. Under withoutSelection they stay active without
        // a pointer, and Browse ignores the press.
        leftArrow.gameObject.SetActive(!withoutButtons);
        rightArrow.gameObject.SetActive(!withoutButtons);
        leftWing.SetActive(withoutSelection);
        rightWing.SetActive(withoutSelection);
        leftPointer.gameObject.SetActive(!withoutSelection);
        rightPointer.gameObject.SetActive(!withoutSelection);
        // Has to run before the skin is marked as seen at the end of this method; otherwise the
        // "new" ribbon could not show for it.
        UpdateButtons();
        nameText.text = UnitCards.Tr(Texts, string.Format(CultureInfo.InvariantCulture, NameKeyFormat, visualId));
        var rarity = currentTowerBase == null ? null : towerSkinsViewConfig?.Find(currentTowerBase.visualRare);
        rarityPlate.gameObject.SetActive(rarity != null);
        if (rarity != null)
        {
            // A colour that cannot be parsed falls back to the neutral one.
            rarityPlate.color = Color.TryParseHtml(rarity.color, out var tint) ? tint : Palette.Neutral;
            rarityText.text = UnitCards.Tr(Texts, rarity.rareNameKey).ToUpperInvariant();
        }

        UpdatePrices();
        // Uses the same limits as Browse: with three skins the right pointer is grey at index 2.
        // The colour is only a hint, as the button itself stays pressable.
        leftPointer.color = currentTowerIndex <= 0 ? inactivePointerColor : activePointerColor;
        rightPointer.color = currentTowerIndex >= BrowsedCount - 1 ? inactivePointerColor : activePointerColor;
        foreach (var stat in currentTowerBase?.stats ?? [])
        {
            // The count so far is the new row's place in the column, so each row must be added to
            // the list before the next is created.
            var row = TowerStatController.CreateInColumn(statParent, statRows.Count, Texts);
            row.SetStatData(stat, artifactStatContainer, false, false);
            statRows.Add(row);
        }

        // Marks the skin as seen whether or not it is owned, so buying it here does not raise the
        // ribbon afterwards.
        if (customList == null && World?.GameState is { } state && !state.visuals.showedFloorVisualsIds.Contains(visualId))
        {
            state.visuals.showedFloorVisualsIds.Add(visualId);
        }
    }

    /// <summary>
    /// Fills in only the buttons the item has a price for; UpdateButtons decides which are visible.
    /// Without an item the old texts remain, but the buy buttons are hidden.
    /// </summary>
    private void UpdatePrices()
    {
        if (currentTowerShopItem is not { } item)
        {
            return;
        }

        if (item.crystalsPrice != CurrencyAmount.zero)
        {
            crystalsButton.UpdatePrice(item.crystalsPrice, false, false, true, true);
            crystalsButton.UpdatePlayerCurrencyAmount(shopping.Crystals);
        }

        if (item.redCrystalsPrice != CurrencyAmount.zero)
        {
            redCrystalsButton.UpdatePrice(item.redCrystalsPrice, false, false, true, true);
            redCrystalsButton.UpdatePlayerCurrencyAmount(arena()?.RedCrystals ?? CurrencyAmount.zero);
        }

        if (!string.IsNullOrEmpty(item.iap))
        {
            // The event reports later changes only, so the present price is written straight after
            // listening starts.
            ListenPrice(item);
            UpdatePrice();
        }
    }

    /// <summary>The shown item's price as the store gives it (its configured default until the store reports one).</summary>
    private void UpdatePrice()
    {
        if (currentTowerShopItem is { } item && !string.IsNullOrEmpty(item.iap))
        {
            realPriceText.text = item.ShownPrice;
        }
    }

    /// <summary>Listens to the store's price of <paramref name="item"/> only (none: of no item).</summary>
    private void ListenPrice(ShopItem? item)
    {
        // Asking for the same item again changes nothing, so the handler is never attached twice.
        if (ReferenceEquals(item, priceListened))
        {
            return;
        }

        if (priceListened != null)
        {
            priceListened.PriceUpdated -= OnPriceUpdated;
        }

        priceListened = item;
        if (item != null)
        {
            item.PriceUpdated += OnPriceUpdated;
        }
    }

    private void OnPriceUpdated(ShopItem item)
    {
        // The event may come for an item no longer shown or after the screen is destroyed; the
        // text is touched in neither case.
        if (ReferenceEquals(item, currentTowerShopItem) && !IsDestroyed)
        {
            UpdatePrice();
        }
    }

    /// <summary>The red-crystals button's price and the player's red crystals, as the balance changes.</summary>
    private void RefreshRedCrystals()
    {
        // Checked again because the current item may have changed, or gone, since Show subscribed
        // to the balance.
        if (currentTowerShopItem is { } item && item.redCrystalsPrice != CurrencyAmount.zero)
        {
            redCrystalsButton.UpdatePrice(item.redCrystalsPrice, false, false, true, true);
            redCrystalsButton.UpdatePlayerCurrencyAmount(arena()?.RedCrystals ?? CurrencyAmount.zero);
        }
    }

    /// <summary>The store's item whose price this pop-up listens to.</summary>
    public ShopItem? PriceListened => priceListened;

    /// <summary>Which actions stand: buy buttons for an unowned skin shown to be bought, select for an owned one on another floor's tower, get with a custom list.</summary>
    private void UpdateButtons()
    {
        // A purchase can succeed after the pop-up has been destroyed, and its callback ends up
        // here with the widgets gone.
        if (IsDestroyed || newRibbon == null || newRibbon.Root.gameObject.IsDestroyed)
        {
            return;
        }

        var state = World?.GameState;
        var visualId = ShownVisualId;
        // Without a game state the skin counts as neither owned nor seen, so no ribbon shows.
        var owned = state?.visuals.unlockedFloorVisualIds.Contains(visualId) ?? false;
        var seen = state?.visuals.showedFloorVisualsIds.Contains(visualId) ?? false;
        // Plain browsing of the shop offers no purchase: buying needs the single-skin mode or an
        // offer opened by its index, and neither a custom list nor hidden buttons.
        var buyable = (withoutSelection || customOfferIndex != -1) && customList == null && !withoutButtons;
        var item = currentTowerShopItem;
        var isNew = owned && !seen;
        newRibbon.Show(isNew, NewUpperKey, NewBottomKey);

        // One item may carry several prices; each of the three buttons below stands on its own
        // price.
        var sell = item != null && !owned && buyable;
        realPriceButton.gameObject.SetActive(sell && !string.IsNullOrEmpty(item!.iap));
        crystalsButton.gameObject.SetActive(sell && item!.crystalsPrice != CurrencyAmount.zero);
        redCrystalsButton.gameObject.SetActive(sell && item!.redCrystalsPrice != CurrencyAmount.zero);
        // Level 1 is assumed while there is no army, tower or level.
        var towerLevel = state?.MyArmy?.Tower?.cLevel?.level ?? 1;
        otherTowersButton.gameObject.SetActive(withoutSelection && !withoutButtons
            && (game()?.GameConfiguration?.collections.towersOnFloor.IsSkinLevel(towerLevel) ?? false));
        // Offered only when a floor was given and does not already wear this skin.
        selectButton.gameObject.SetActive(owned && selectedFloor != null && selectedFloor.floorTowerVisualId != visualId && !withoutButtons);
        getButton.gameObject.SetActive(customList != null && !withoutSelection);
        // Reads activeSelf because the container may itself be hidden: activeInHierarchy would
        // then be false for its children, and the container could never come back.
        buttonContainer.gameObject.SetActive(realPriceButton.gameObject.activeSelf || crystalsButton.gameObject.activeSelf
            || redCrystalsButton.gameObject.activeSelf || otherTowersButton.gameObject.activeSelf || selectButton.gameObject.activeSelf
            || getButton.gameObject.activeSelf);
    }

    private void Select()
    {
        if (selectedFloor == null)
        {
            ScreenSystem?.CloseAllScreens();
            ScreenSystem?.ShowManagementScreen((Keldmark.Battle.Core.Components.Slot?)null);
            return;
        }

        // Both values are copied before closing, so nothing the closing does to the screen's state
        // can change the request.
        var visualId = ShownVisualId;
        var floor = selectedFloor;
        CloseCurrentScreen();
        // The floor's entity may be gone by now. The component only records the wish; this screen
        // does not change the floor's look itself.
        if (World is { } world && world.IsEntityExists(floor.eId))
        {
            world.AddComponent<SelectTowerSkin>(floor.eId).towerId = visualId;
        }
    }

    private void ViewUpdate()
    {
        if (World is not { } world || currentTowerShopItem is not { } item)
        {
            return;
        }

        // Take stands first in the condition, so it also runs for a skin without a crystals price.
        if (crystalsChanges.Take(shopping.Wallet) && item.crystalsPrice != CurrencyAmount.zero)
        {
            crystalsButton.UpdatePrice(item.crystalsPrice, false, false, true, true);
            crystalsButton.UpdatePlayerCurrencyAmount(shopping.Crystals);
        }

        // The level of the player's tower decides whether the "other towers" button stands, so an
        // update to that tower calls for a fresh look at the buttons.
        if (world.GameState?.MyArmy?.Tower is { } tower && world.IsEntityExists(tower.eId) && world.GetComponent<UpdateInfo>(tower.eId) != null)
        {
            UpdateButtons();
        }
    }

    /// <summary>
    /// Buys <paramref name="item"/> a frame later, with the loader up when <paramref name="showLoader"/> (a real-money
    /// price); success refreshes the buttons, cancel and failure only take the loader down, a shortfall closes the store
    /// and this pop-up.
    /// </summary>
    public void Buy(ShopItem? item, bool showLoader)
    {
        // Returns before the loader goes up, so it cannot be left standing with no purchase behind
        // it.
        if (item == null)
        {
            return;
        }

        var loading = services?.Loading;
        if (showLoader)
        {
            loading?.ShowLoader(false, true, 30f, static () => { }, () => Logger.Warning(LogTag, "the purchase's loader timed out"));
        }

        // Takes down only a loader this call put up, leaving one shown by other code alone.
        void Hide()
        {
            if (showLoader)
            {
                loading?.HideLoader(false);
            }
        }

        StartRoutine(BuyNextFrame(item, Hide));
    }

    private IEnumerator BuyNextFrame(ShopItem item, Action hideLoader)
    {
        // Gives the loader a frame on screen before the checkout starts. The item was passed in,
        // so browsing meanwhile does not change what is bought.
        yield return null;
        shopping.Checkout.BuyShopItem(item.id, () =>
        {
            hideLoader();
            UpdateButtons();
        }, () => hideLoader(), (_, _) => hideLoader(), () =>
        {
            ScreenSystem?.CloseScreen(ScreenType.ShopNew, fast: true);
            FastCloseCurrentScreen(true);
        });
    }

    /// <summary>Starts building the figure of <paramref name="visualId"/> off the frame; an earlier build still running is dropped.</summary>
    private void LoadFigure(int visualId)
    {
        // Covers going from A to B and back before B is built: B's build was dropped, A's figure
        // never left the box, and nothing needs building.
        if (visualId == shownFigureId)
        {
            return;
        }

        // The entry only decides whether to build and is not passed on. A skin missing from the
        // configuration still builds if there is a default; with no configuration at all the build
        // starts anyway.
        var entry = floorTowersConfig?.FindTower(visualId) ?? floorTowersConfig?.defaultTowerData;
        if (entry == null && floorTowersConfig != null)
        {
            Logger.Warning(LogTag, "floor tower " + visualId.ToString(CultureInfo.InvariantCulture) + " has no figure");
            return;
        }

        // Read here and captured as a plain value, so the build running off the frame does not
        // touch the game world.
        var wallLook = World?.GameState?.MyArmy?.Tower?.visualId ?? 1;
        load.Start(visualId, () => FloorTowerFigure.Build(visualId, wallLook, 60, -40, 40, []));
    }

    protected override void Update()
    {
        // The pop-up may have moved on or closed while the figure was built: only the current skin's figure is shown.
        if (load.TryTake(ShownVisualId, IsShowed, out var built))
        {
            figure.Show(built, null, false);
            // Set together with the figure, so FigureVisualId lags behind ShownVisualId while a
            // build runs.
            shownFigureId = ShownVisualId;
        }
    }

    /// <summary>
    /// Leaves the figure and its id in place: the old figure stands until the next one is ready.
    /// </summary>
    private void ClearShownData()
    {
        foreach (var row in statRows)
        {
            GameObject.Destroy(row.gameObject);
        }

        statRows.Clear();
        load.Drop();
        ListenPrice(null);
    }

    /// <summary>
    /// Only the top bar's own close action runs onBeforeHide; "get" and "select" close without it.
    /// The last flag repeats Show's test for a red-crystal price, and is false when there is no
    /// item.
    /// </summary>
    public override void ShowTopBar() =>
        topBarController?.Show(new TopBarParams(gameObject, () =>
        {
            // Runs before closing and receives the skin reached by browsing, which may differ from
            // the one asked for.
            onBeforeHide?.Invoke(ShownVisualId);
            CloseCurrentScreen();
        }) { showBg = true, showResources = false, showSkillPointsAndExp = false, centeredTabs = newRibbon.Root, useBackButon = true, showToShopButton = false,
            showCurrencies = true, customAnchoredPosition = new Vector2(0, 12), autoEnableCenteredTab = false, showPortalKeys = false,
            ignoreUpdateCurrencies = currentTowerShopItem?.redCrystalsPrice is { } red && red != CurrencyAmount.zero });

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        // The base is told not to animate because PopOut plays the exit and reports its end
        // through Hided.
        base.Hide(remove, false, hideTopBar, fast);
        ClearShownData();
        PopOut(mainContainer, mainCanvas, fast, Hided);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // Shop items belong to the catalogue and can outlive the pop-up; a handler left on one
        // would keep this screen in memory.
        ListenPrice(null);
        currentTowerShopItem = null;
    }
}
