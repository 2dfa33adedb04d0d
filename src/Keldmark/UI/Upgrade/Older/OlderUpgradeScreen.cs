using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.Game.Economy;
using System.Globalization;
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Finish;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Upgrade.Screen;
using Halvorn.Keldmark.UI.Upgrade.Slots;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Upgrade.Older;

/// <summary>
/// The older tower-management screen: five tabs switch between the tower page (the tower's rendered preview, its info
/// panel with the level-up, and the floor list) and the four unit pages (units, modules, turrets, summons), whose units
/// panel lists the kind's units; a sixth tab only takes the panel back to its list. A unit is levelled, bought or
/// trained from its cell or its page, and put on the tower by choosing one of the kind's slots from the row of slots
/// the page's place button opens, or by dragging its card onto one of the tower's slots in the world: on the unit pages
/// the slots are laid over the world, and while a card is dragged the panel turns see-through with the slots in front of
/// it. A tap on a slot opens its unit (an empty one its kind's page). Every change is a request for the game's systems
/// (<see cref="UnitUpgradeActions"/>); the screen holds the tower upgrades' alert blocker while it is up. Once the army
/// recorded a battle's damage, from the configured wave on, a statistics button opens the last battle's statistics.
/// </summary>
public sealed class OlderUpgradeScreen : Screens.Screen, ITakesArgs<OlderUpgradeArgs>
{
    public enum UpgradePage { NotInitialized = 0, Tower = 1, Units = 2, Modules = 3, AdditionalTowers = 4, Summons = 5, AttackRange = 6 }
    private const string TabKeyFormat = "OLDER_UPGRADE_TAB_{0}";
    private readonly TutorialManager? lessons;
    private const string StatueTabKey = "OLDER_UPGRADE_TAB_STATUE";
    private const string ChooseSlotKey = "OLDER_UPGRADE_CHOOSE_SLOT";
    private const string FreeSlotKey = "OLDER_UPGRADE_SLOT_FREE";

    /// <summary>The share of the window's height the screen's panel takes at the bottom.</summary>
    private const float PanelShare = 0.7f;

    private const float TabHeight = 24, PreviewWidth = 96, InfoHeight = 150, SlotButtonWidth = 58;

    /// <summary>The statistics button, above the panel's top left corner.</summary>
    private static readonly Vector2 StatsButtonSize = new(110, 30);

    /// <summary>The panel's opacity while a card is dragged over the world behind it.</summary>
    private const float PanelAlphaWhileDragging = 0.2f;

    /// <summary>The attack-range strip over the panel: its height, where the tower stands in it and how many interface units a world unit spans.</summary>
    public const float RangeUnitsPerWorldUnit = 12;
    private const float RangeHeight = 56, RangeTowerX = 30;

    private static readonly UpgradePage[] TabPages = [UpgradePage.Tower, UpgradePage.Units, UpgradePage.Modules, UpgradePage.AdditionalTowers, UpgradePage.Summons];

    private readonly IGameProvider game;
    private readonly Action<float>? tick;
    private readonly UnitsViewConfig? viewConfig;
    private readonly Func<IBattleScreenMap?> map;
    private SlotOverlay slots = null!;
    private CanvasGroup panelGroup = null!;
    private RectTransform dragLayer = null!;
    private Button statsButton = null!;
    private readonly List<TabButton> tabs = new();
    private readonly CompositeDisposable lifetime = new();
    private CompositeDisposable placing = new();
    private TabButton statueTab = null!;
    private RectTransform panel = null!;
    private RectTransform towerPage = null!;
    private RectTransform unitsPage = null!;
    private RectTransform placeStrip = null!;
    private Text placeCaption = null!;
    private RectTransform placeSlots = null!;
    private readonly List<Button> slotButtons = new();
    private TowerInfoController towerInfo = null!;
    private RectTransform rangeStrip = null!;
    private UnitAttackRangeController rangeView = null!;
    private UpgradePage pageBeforeRange;
    private readonly OlderNewUnitSeries newUnits;
    private WorldTowerController preview = null!;
    private UpgradeScreenFloorListController floorList = null!;
    private UnitsBar? bar;
    private UnitUpgradeActions? actions;
    private OlderUpgradeArgs? args;
    private bool built;
    private bool isInitialization;
    private int shownTowerLevel;

    // The unit just put on a slot: its view is read again after the game's steps until it stands on the tower.
    private const int PlacedWaits = 10;
    private int placed;
    private int placedWaits;
    private GameWorld? filtersWorld;
    private readonly WalletChanges goldChanges = new(CurrencyType.Gold);
    private readonly WalletChanges crystalsChanges = new(CurrencyType.Crystals);
    private EcsFilter<SecondPassedComponent>? secondPassed;
    private EcsFilter<RecalculateUnitViewInfo>? recalculate;

    private readonly ShoppingManager shopping;

    /// <param name="game">The game the screen shows.</param>
    /// <param name="shopping">The wallet and the shop the screen reads its balances from and buys through.</param>
    /// <param name="tick">Runs the game's steps when nothing else does (the debug scene's own game).</param>
    /// <param name="viewConfig">The unit view data; none: every unit takes the default unit view data.</param>
    /// <param name="map">Where the world draws its places on screen (none: no world drawn, no slots laid over it).</param>
    /// <param name="tutorial">The game's tutorial lessons; none: a view outside the game, whose lessons count as done.</param>
    public OlderUpgradeScreen(IGameProvider game, ShoppingManager shopping, Action<float>? tick = null, UnitsViewConfig? viewConfig = null,
        Func<IBattleScreenMap?>? map = null, TutorialManager? tutorial = null)
    {
        this.lessons = tutorial;
        this.shopping = shopping;
        this.game = game;
        this.tick = tick;
        this.viewConfig = viewConfig;
        this.map = map ?? (static () => null);
        newUnits = new OlderNewUnitSeries(this, game, () => bar, () => ScreenSystem, lessons);
    }

    public override ScreenType Type => ScreenType.OlderUnitUpgrade;

    public override bool IsHard => true;

    public override bool IsRemovable => false;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Standart;

    public override bool TopBarInFront => false;

    public override bool IsCurrencyControllerBlocked() => IsPortal || (args?.ShowPvpArenaAlert ?? false);

    public UpgradePage CurrentPage { get; private set; } = UpgradePage.NotInitialized;

    public bool IsPortal => args?.IsPortal ?? false;

    public IReadOnlyList<TabButton> Tabs => tabs;

    public TowerInfoController TowerInfo => towerInfo;

    public WorldTowerController Preview => preview;

    public UnitsBar? Panel => bar;

    public UnitUpgradeActions? Actions => actions;

    public IReadOnlyList<UnitViewInfo> FullUnitViewList => bar?.FullUnitViewList ?? [];

    /// <summary>The units presented as new in the running series of pop-ups, in their order.</summary>
    public IReadOnlyList<int> LastShowedUnitIds => newUnits.LastShowedUnitIds;

    /// <summary>The strip that shows a unit's attack range from the tower while the range page is up.</summary>
    public UnitAttackRangeController RangeView => rangeView;

    /// <summary>The unit being put on the tower (its slot row is up), or 0.</summary>
    public int PlacingUnit { get; private set; }

    /// <summary>The slot row's buttons, one per slot of the placed unit's kind, in the tower's order.</summary>
    public IReadOnlyList<Button> SlotButtons => slotButtons;

    /// <summary>The tower's slots laid over the world on the unit pages.</summary>
    public SlotOverlay Slots => slots;

    /// <summary>The button that opens the last battle's statistics.</summary>
    public Button StatsButton => statsButton;

    /// <summary>A card of the list is being dragged: the panel is see-through and the slots stand in front of it.</summary>
    private bool CardDragged { get; set; }

    public static TypesOfSlots.Type GetSlotTypeFromPage(UpgradePage page) => page switch
    {
        UpgradePage.Modules => TypesOfSlots.Type.Module,
        UpgradePage.AdditionalTowers => TypesOfSlots.Type.AdditionalTower,
        UpgradePage.Summons => TypesOfSlots.Type.Summon,
        _ => TypesOfSlots.Type.Unit,
    };

    /// <summary>The tab of a slot kind: the unit kinds their page, every other kind the tower.</summary>
    public static UpgradePage PageOfSlotType(TypesOfSlots.Type type) => type switch
    {
        TypesOfSlots.Type.Unit => UpgradePage.Units,
        TypesOfSlots.Type.Module => UpgradePage.Modules,
        TypesOfSlots.Type.AdditionalTower => UpgradePage.AdditionalTowers,
        TypesOfSlots.Type.Summon => UpgradePage.Summons,
        _ => UpgradePage.Tower,
    };

    internal static bool IsUnitPage(UpgradePage page) => page is UpgradePage.Units or UpgradePage.Modules or UpgradePage.AdditionalTowers or UpgradePage.Summons;

    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        // The tower's slots over the world: behind the panel, in front of it while a card is dragged.
        slots = SlotOverlay.Create(root, map);
        slots.gameObject.SetActive(false);
        panel = UiStyle.Panel(root, PanelKind.Light, "Older upgrade").rectTransform;
        panelGroup = panel.gameObject.AddComponent<CanvasGroup>();
        panel.anchorMin = Vector2.Zero;
        panel.anchorMax = new Vector2(1, PanelShare);
        panel.offsetMin = new Vector2(4, 4);
        panel.offsetMax = new Vector2(-4, 0);

        // The tabs along the panel's top: the tower, the four unit kinds, and the one that only returns to the list.
        var tabRow = new UIObject("Tabs", panel).rectTransform;
        tabRow.anchorMin = new Vector2(0, 1);
        tabRow.anchorMax = new Vector2(1, 1);
        tabRow.pivot = new Vector2(0.5f, 1);
        tabRow.sizeDelta = new Vector2(-8, TabHeight);
        tabRow.anchoredPosition = new Vector2(0, -4);
        var row = tabRow.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 2;
        row.childForceExpandWidth = true;
        foreach (var page in TabPages)
        {
            var tab = TabButton.Create(tabRow, page.ToString(), UnitCards.Tr(Texts, string.Format(CultureInfo.InvariantCulture, TabKeyFormat, (int)page)).ToUpperInvariant(), 48);
            tab.OnButtonSelected.Subscribe(this, static (p, s) => s.SelectPage(Enum.Parse<UpgradePage>(p))).AddTo(lifetime);
            tabs.Add(tab);
        }

        statueTab = TabButton.Create(tabRow, UpgradePage.NotInitialized.ToString(), UnitCards.Tr(Texts, StatueTabKey).ToUpperInvariant(), 48);
        statueTab.OnButtonSelected.Subscribe(this, static (_, s) => s.OnStatueTab()).AddTo(lifetime);

        var below = TabHeight + 8;
        towerPage = new UIObject("Tower page", panel).rectTransform;
        towerPage.Stretch(4, 4, 4, below);
        preview = WorldTowerController.Create(towerPage);
        UnitCards.PlaceAt(preview.rectTransform(), 0, 0, PreviewWidth, InfoHeight);
        towerInfo = TowerInfoController.Create(towerPage, key => UnitCards.Tr(Texts, key));
        var info = towerInfo.rectTransform();
        info.anchorMin = new Vector2(0, 1);
        info.anchorMax = new Vector2(1, 1);
        info.pivot = new Vector2(0, 1);
        info.offsetMin = new Vector2(PreviewWidth + 4, -InfoHeight);
        info.offsetMax = Vector2.Zero;
        floorList = UpgradeScreenFloorListController.Create(towerPage, Texts);
        UnitCards.PlaceAt(floorList.rectTransform(), 0, InfoHeight + 4, UpgradeScreenFloorElementController.Width, 200);

        unitsPage = new UIObject("Units page", panel).rectTransform;
        unitsPage.Stretch(4, 4, 4, below);
        placeStrip = UiStyle.Panel(panel, PanelKind.Dark, "Place on tower").rectTransform;
        placeStrip.anchorMin = new Vector2(0, 1);
        placeStrip.anchorMax = new Vector2(1, 1);
        placeStrip.pivot = new Vector2(0.5f, 0);
        placeStrip.sizeDelta = new Vector2(-8, 64);
        placeStrip.anchoredPosition = new Vector2(0, 4);
        placeCaption = UiStyle.Label(placeStrip, "", TextStyle.Body, Palette.Paper, TextAnchor.MiddleCenter);
        UnitCards.Place(placeCaption, 4, 2, 300, 18);
        placeSlots = new UIObject("Slots", placeStrip).rectTransform;
        placeSlots.Stretch(4, 4, 4, 22);
        var slotRow = placeSlots.gameObject.AddComponent<HorizontalLayoutGroup>();
        slotRow.spacing = 4;
        slotRow.childForceExpandWidth = false;
        placeStrip.gameObject.SetActive(false);

        // The attack-range strip: the tower at its left end, the band of the unit's reach along the road.
        rangeStrip = UiStyle.Panel(panel, PanelKind.Dark, "Range strip").rectTransform;
        rangeStrip.anchorMin = new Vector2(0, 1);
        rangeStrip.anchorMax = new Vector2(1, 1);
        rangeStrip.pivot = new Vector2(0.5f, 0);
        rangeStrip.sizeDelta = new Vector2(-8, RangeHeight);
        rangeStrip.anchoredPosition = new Vector2(0, 4);
        var towerBlock = UiStyle.Panel(rangeStrip, PanelKind.Light, "Tower");
        towerBlock.color = WorldPalette.Stone;
        var trt = towerBlock.rectTransform;
        trt.anchorMin = trt.anchorMax = trt.pivot = new Vector2(0, 0.5f);
        trt.sizeDelta = new Vector2(RangeTowerX - 6, RangeHeight - 8);
        trt.anchoredPosition = new Vector2(4, 0);
        rangeView = UnitAttackRangeController.Create(rangeStrip);
        rangeView.SetData(new Vector2(RangeTowerX, 0), RangeUnitsPerWorldUnit);
        rangeView.OnBackButtonClicked.Subscribe(this, static (_, s) => s.CloseRange()).AddTo(lifetime);
        rangeStrip.gameObject.SetActive(false);
        towerPage.gameObject.SetActive(false);
        unitsPage.gameObject.SetActive(false);

        statsButton = UiStyle.Button(root, UnitCards.Tr(Texts, FinishBattleScreen.StatsKey), ButtonKind.Neutral, null, StatsButtonSize.X);
        var srt = statsButton.rectTransform();
        srt.anchorMin = srt.anchorMax = new Vector2(1, PanelShare);
        srt.pivot = new Vector2(1, 0);
        srt.sizeDelta = StatsButtonSize;
        srt.anchoredPosition = new Vector2(-8, 6);
        statsButton.gameObject.SetActive(false);
        dragLayer = new UIObject("Drag layer", root).rectTransform;
        dragLayer.Stretch();
    }

    void ITakesArgs<OlderUpgradeArgs>.Prepare(OlderUpgradeArgs a)
    {
        args = a;
        newUnits.Clear();
        EnsureBuilt();
        statueTab.ButtonBlocked = false;
        statueTab.ButtonSelected = false;
        if (ScreenSystem is { } s)
        {
            s.HasDropFromScreen = false;
        }
    }

    /// <summary>The units panel and its list of unit views, made once from the game as it is now.</summary>
    private void EnsureBuilt()
    {
        if (built || game.World is not { } world || game.UnitsConfig is not { } units || game.GameConfiguration is not { } config)
        {
            return;
        }

        built = true;
        var width = unitsPage.rect.width > 0 ? unitsPage.rect.width : 300;
        bar = UnitsBar.Create(unitsPage, width, units, world, config, null, Texts, shopping);
        // A card dragged from the list goes onto the world's slots.
        bar.Slots = slots;
        bar.DragLayer = dragLayer;
        slots.FindUnit = id => bar.Catalogue.Find(id);
        try
        {
            bar.SetData(UnitViewCatalogue.Build(units, world, config, viewConfig, lessons?.State, shopping));
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or KeyNotFoundException or ArgumentException)
        {
            Logger.Error("OlderUpgradeScreen", "the unit list could not be built: " + e.Message);
        }

        actions = new UnitUpgradeActions(world, () => bar.FullUnitViewList, UnitUpgradeOpeners.Through(() => ScreenSystem, () => bar.ShowMainScrollList()), shopping, lessons);
        preview.SetData(world, config);
        isInitialization = true;
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(showAnimation, null);
        EnsureBuilt();
        if (game.World is { } world)
        {
            world.AddComponent<CreateAlertBlocker>(world.NewEntity()).blockerType = AlertBlockerType.TowerUpgrade;
            floorList.SetData(world, game, shopping);
            shownTowerLevel = world.GameState?.MyArmy?.Tower?.cLevel?.level ?? 0;
        }

        if (game.World is { } w0)
        {
            slots.SetData(w0, lessons);
        }

        slots.OnSlotClick.Subscribe(this, static (slot, s) => s.OnWorldSlotTap(slot)).AddTo(subscription);
        slots.OnUnitDropToTower.Subscribe(this, static (d, s) => s.actions?.SwapSlots(d.Old, d.New)).AddTo(subscription);
        statsButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.ScreenSystem?.ShowBattleStatsScreen()).AddTo(subscription);
        towerInfo.UpgradeTowerButtonClick.Subscribe(this, static (_, s) => s.TryLevelUpTower(false)).AddTo(subscription);
        towerInfo.NeedWaveLevelButtonClick.Subscribe(this, static (_, s) => s.ScreenSystem?.ShowNeedWaveLevelScreen(0, false)).AddTo(subscription);
        game.OnViewUpdate.Subscribe(this, static (_, s) => s.ViewUpdate()).AddTo(subscription);
        if (bar is { } b && actions is { } a && game.World is { } w && game.GameConfiguration is { } config)
        {
            b.Selected.Setup(w, config, ScreenSystem, tutorial: lessons, shopping: shopping);
            a.Bind(b, subscription);
            b.TakeOnTowerClick.Subscribe(TakeOnTower).AddTo(subscription);
            // A card dropped on a slot is put there by the actions; its cell is read again until the unit stands on the tower.
            b.OnUnitToSlotDrop.Subscribe(this, static (d, s) => s.WatchPlaced(d.GlobalId)).AddTo(subscription);
            b.Selected.OnBackButtonClicked.Subscribe(_ => OnBackFromUnit()).AddTo(subscription);
            b.Selected.details.OnShowUnitRangeClicked.Subscribe(r => ShowUnitRange(r.UnitId, r.Range)).AddTo(subscription);
        }

        // The page the opening asked for (the tower at the first opening without one); its tab selects it.
        var page = args?.SelectedPage ?? (CurrentPage == UpgradePage.NotInitialized ? UpgradePage.Tower : CurrentPage);
        SelectTab(page);
        if (args is { UnitToSetup: not 0 } setup && bar != null)
        {
            bar.RecalculateInfoUnit(setup.UnitToSetup, true);
            bar.OnUnitClick(null, setup.UnitToSetup);
            TakeOnTower(setup.UnitToSetup);
        }
        else if (args is { UnitToShow: not 0 } show && bar != null)
        {
            bar.OnUnitClick(null, show.UnitToShow);
        }

        UpdateStatsButton();
        Showed();
        onCompleteAnimation?.Invoke();
    }

    /// <summary>The statistics button: by the statistics' rule, and not over the range strip or the row of slots, which stand in its place.</summary>
    private void UpdateStatsButton() =>
        statsButton.gameObject.SetActive(CurrentPage != UpgradePage.AttackRange && PlacingUnit == 0
            && AfterBattleStats.ButtonShown(game.World?.GameState, game.GameConfiguration));

    /// <summary>
    /// A tap on one of the world's slots: while a unit is being placed it is the slot chosen for it; otherwise a slot with
    /// a unit opens that unit's page, an empty one its kind's list.
    /// </summary>
    public void OnWorldSlotTap(Slot slot)
    {
        if (PlacingUnit != 0)
        {
            OnSlotTap(slot);
            return;
        }

        if (slot.unit?.cGlobalId?.globalId is { } id && bar != null)
        {
            var page = PageOfSlotType(slot.type);
            if (page != CurrentPage)
            {
                SelectTab(page);
            }

            bar.OnUnitClick(slot, id);
            return;
        }

        SelectTab(PageOfSlotType(slot.type));
    }

    /// <summary>Marks the tab of a page selected (which selects the page), or selects the page again when its tab already is.</summary>
    public void SelectTab(UpgradePage page)
    {
        if (tabs.Find(t => t.Page == page.ToString()) is not { } tab)
        {
            return;
        }

        if (tab.ButtonSelected)
        {
            SelectPage(page);
        }
        else
        {
            tab.ButtonSelected = true;
        }
    }

    /// <summary>Shows a page: the tower's panels or the units panel on the kind's list; placing ends.</summary>
    public void SelectPage(UpgradePage page)
    {
        if (page == UpgradePage.AdditionalTowers && IsPortal)
        {
            return;
        }

        if (IsUnitPage(page) && lessons is { } tutorial && !tutorial.State.Units.HasFirstEnterUnitsScreen && tutorial.State.City.TalkAboutCity)
        {
            ScreenSystem?.ShowUnitsTutorialScreen();
        }

        if (IsUnitPage(page))
        {
            bar?.RecalculateAllInfoUnit(false);
        }

        CurrentPage = page;
        CancelPlacing();
        rangeStrip.gameObject.SetActive(false);
        slots.gameObject.SetActive(IsUnitPage(page));

        towerPage.gameObject.SetActive(page == UpgradePage.Tower);
        unitsPage.gameObject.SetActive(page != UpgradePage.Tower && page != UpgradePage.NotInitialized);
        foreach (var tab in tabs)
        {
            tab.ButtonSelected = tab.Page == page.ToString();
        }

        if (IsUnitPage(page) && bar != null)
        {
            bar.SelectPageData(GetSlotTypeFromPage(page), page == UpgradePage.Modules ? UnitsBar.FirstModuleRow(bar.Catalogue.Modules) : TypesOfModule.Type.None);
            bar.ShowMainScrollList();
            newUnits.Show(page);
        }

        if (page == UpgradePage.Tower)
        {
            RefreshTower();
            if (isInitialization)
            {
                isInitialization = false;
            }

            preview.ShowPlayerTower(null, false);
        }
        else
        {
            preview.GetWorldTowerBackIfNeed();
        }
    }

    /// <summary>The statue tab takes the units panel back to its list.</summary>
    private void OnStatueTab()
    {
        bar?.ShowMainScrollList();
        statueTab.ButtonSelected = false;
    }

    private void OnBackFromUnit()
    {
        if (PlacingUnit != 0)
        {
            CancelPlacing();
            bar?.ShowSelectedScrollScreen();
            return;
        }

        if (bar is { OpenedPage: UnitPage.UnitSelectedScroll or UnitPage.TrainMenu })
        {
            bar.ShowMainScrollList();
            newUnits.Show(CurrentPage);
        }
    }

    /// <summary>The tower info panel from the tower as it stands now.</summary>
    private void RefreshTower()
    {
        if (game.World is { GameState: { MyArmy.Tower: { } tower } state } world && game.GameConfiguration is { } config)
        {
            towerInfo.SetData(state, tower, world.GetPool<Health>(), config);
            towerInfo.UpdatePriceInfo(tower, state, shopping.Gold.Value);
        }
    }

    /// <summary>
    /// The range page: the strip over the panel shows how far the unit reaches from the slot it stands on (the first slot
    /// of its kind when it is not on the tower); the top bar steps aside until the strip's back button.
    /// </summary>
    public void ShowUnitRange(int unitId, Keldmark.Battle.Core.Components.Range range)
    {
        if (actions?.Find(unitId) is not { } view || game.GameConfiguration is not { } config)
        {
            return;
        }

        CancelPlacing();
        if (CurrentPage != UpgradePage.AttackRange)
        {
            pageBeforeRange = CurrentPage;
        }

        CurrentPage = UpgradePage.AttackRange;
        var slot = view.slot;
        if (slot == null && game.World?.GameState?.MyArmy?.Tower is { } tower && TypesOfSlots.GetListSlotsByType(tower, view.currentType) is { Count: > 0 } slots)
        {
            slot = slots[0];
        }

        rangeStrip.gameObject.SetActive(true);
        rangeView.SetUnitRange(view, range, slot, config, game.World?.GameState);
        topBarController?.Hide(gameObject, null, true);
        UpdateStatsButton();
    }

    /// <summary>Ends the range page: the strip goes, the top bar and the page before come back.</summary>
    public void CloseRange()
    {
        if (CurrentPage != UpgradePage.AttackRange)
        {
            return;
        }

        rangeStrip.gameObject.SetActive(false);
        CurrentPage = pageBeforeRange;
        ShowTopBar();
        UpdateStatsButton();
    }

    /// <summary>
    /// Asks for the tower's next level, by gold or crystals; a tap before the tower's view stands, or while its units'
    /// views are still being made, does nothing.
    /// </summary>
    public bool TryLevelUpTower(bool byCrystals)
    {
        if (game.World is not { GameState.MyArmy: { Tower: { } tower } army } world
            || world.GetComponent<ViewTower>(tower.eId) is not { } view
            || (army.TowerUnits.Count > 0 && !view.towerUnitsCreated))
        {
            return false;
        }

        world.EnsureComponent<TryLevelUp>(tower.eId).byCrystals = byCrystals;
        return true;
    }

    /// <summary>Starts putting a unit on the tower: the row of its kind's slots opens over the panel.</summary>
    public void TakeOnTower(int globalId)
    {
        CancelPlacing();
        if (actions?.Find(globalId) is not { } view || game.World?.GameState?.MyArmy?.Tower is not { } tower
            || TypesOfSlots.GetListSlotsByType(tower, view.currentType) is not { } slots)
        {
            return;
        }

        PlacingUnit = globalId;
        placeCaption.text = string.Format(CultureInfo.InvariantCulture, UnitCards.Tr(Texts, ChooseSlotKey),
            game.UnitsConfig is { } units ? UnitCards.UnitName(Texts, units, globalId) : globalId.ToString(CultureInfo.InvariantCulture));
        foreach (var slot in slots)
        {
            var held = slot.unit?.cGlobalId?.globalId;
            var caption = held is { } h && game.UnitsConfig is { } u ? UnitCards.UnitName(Texts, u, h) : UnitCards.Tr(Texts, FreeSlotKey);
            var button = UiStyle.Button(placeSlots, caption, held == null ? ButtonKind.Primary : ButtonKind.Neutral, null, SlotButtonWidth);
            button.rectTransform().sizeDelta = new Vector2(SlotButtonWidth, 34);
            button.gameObject.AddComponent<LayoutElement>().preferredWidth = SlotButtonWidth;
            var target = slot;
            button.OnClickAsObservable().Subscribe(_ => OnSlotTap(target)).AddTo(placing);
            slotButtons.Add(button);
        }

        placeStrip.gameObject.SetActive(true);
        UpdateStatsButton();
    }

    /// <summary>
    /// A slot chosen while placing: a slot of the unit's kind gets the unit (an occupied one only once the first
    /// placement has been taught); placing ends.
    /// </summary>
    public void OnSlotTap(Slot slot)
    {
        if (PlacingUnit == 0 || actions == null)
        {
            return;
        }

        var firstDone = lessons?.State.Units.SetupUnitFirstTime ?? true;
        if (!firstDone && slot.unit != null)
        {
            return;
        }

        var id = PlacingUnit;
        CancelPlacing();
        if (actions.Find(id) is { } view && view.currentType == slot.type)
        {
            actions.DropUnitToSlot(new UnitToSlotDragInfo(id, slot));
            WatchPlaced(id);
            bar?.ShowSelectedScrollScreen();
        }

        if (!firstDone)
        {
            ScreenSystem?.CloseScreenWithQueueType(ScreenQueueType.AdditionalExtra);
        }
    }

    private void WatchPlaced(int id)
    {
        placed = id;
        placedWaits = PlacedWaits;
    }

    public void CancelPlacing()
    {
        PlacingUnit = 0;
        placing.Dispose();
        placing = new CompositeDisposable();
        foreach (var b in slotButtons)
        {
            GameObject.Destroy(b.gameObject);
        }

        slotButtons.Clear();
        placeStrip.gameObject.SetActive(false);
        UpdateStatsButton();
    }

    /// <summary>The game's view update while the screen is up: the tower's level and purse on the tower page, the units' refreshes on the unit pages.</summary>
    private void ViewUpdate()
    {
        if (game.World is not { } world)
        {
            return;
        }

        if (!ReferenceEquals(filtersWorld, world))
        {
            filtersWorld = world;
            secondPassed = world.GetFilter<EcsFilter<SecondPassedComponent>>();
            recalculate = world.GetFilter<EcsFilter<RecalculateUnitViewInfo>>();
        }

        var goldChanged = goldChanges.Take(shopping.Wallet);
        var crystalsChanged = crystalsChanges.Take(shopping.Wallet);
        if (CurrentPage == UpgradePage.Tower)
        {
            var level = world.GameState?.MyArmy?.Tower?.cLevel?.level ?? 0;
            if (goldChanged || level != shownTowerLevel)
            {
                RefreshTower();
            }

            if (level != shownTowerLevel)
            {
                shownTowerLevel = level;
                preview.RenderLeftTower();
            }

            return;
        }

        if (bar == null || !IsUnitPage(CurrentPage))
        {
            return;
        }

        if (goldChanged || crystalsChanged)
        {
            bar.RecalculateAllGoldInfoUnit();
        }

        // A second's tick moves the training timers of the cells of units in training.
        if (!secondPassed!.IsEmpty() && bar.FullUnitViewList.Any(static v => v.isOnTrain))
        {
            bar.List.UpdateAllUnitData();
        }

        if (placed != 0 && bar.Catalogue.Find(placed) is { } put)
        {
            bar.RecalculateInfoUnit(placed, false);
            if (put.isOnTower || --placedWaits <= 0)
            {
                placed = 0;
            }
        }

        var requests = recalculate!;
        for (var i = requests.GetEntitiesCount() - 1; i >= 0; i--)
        {
            var e = requests.GetEntity(i);
            var request = requests.Get1(i);
            if (bar.Catalogue.Find(request.globalId) is { } view)
            {
                bar.RecalculateInfoUnit(view.unitId, !request.levelUp);
                if (request.levelUp)
                {
                    view.RaiseLevelUp();
                    bar.List.ShowUnitUpgradeChanges(view);
                    if (world.GameState?.City?.trainingField is { } field && UnitUpgradeActions.NeedsTraining(view, field.unitLevel))
                    {
                        lessons?.Units.SetAlertAboutBuildTrainFieldFirstTime();
                        ScreenSystem?.ShowCustomAlertScreen(1);
                    }
                }
            }

            world.RemoveEntity(e);
        }
    }

    public override void ShowTopBar() =>
        topBarController?.Show(new TopBarParams(gameObject, CloseCurrentScreen) { showToShopButton = !IsCurrencyControllerBlocked(), useBackButon = true });

    public override void Focused()
    {
        base.Focused();
        statueTab.ButtonSelected = false;
        if (CurrentPage == UpgradePage.Tower)
        {
            preview.RenderLeftTower();
        }
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, showAnimation, hideTopBar, fast);
        StopAllRoutines();
        CancelPlacing();
        preview.GetWorldTowerBackIfNeed();
        SeeThrough(false);
        slots.ClearAllData();
        slots.gameObject.SetActive(false);
        if (game.World is { } world)
        {
            world.AddComponent<RemoveAlertBlocker>(world.NewEntity()).blockerType = AlertBlockerType.TowerUpgrade;
            if (!IsPortal && world.GameState is { } state)
            {
                state.units.previousAvailableUnitsToShow = state.units.availableUnitsToShow;
            }
        }

        var onClose = args?.OnClose;
        args = null;
        onClose?.Invoke();
    }

    protected override void Update()
    {
        tick?.Invoke(Time.deltaTime);
        // A dragged card's icon stands on the drag layer for as long as the drag lasts.
        SeeThrough(dragLayer.childCount > 0);
    }

    /// <summary>While a card is dragged the panel lets the world behind it be seen, and the slots come in front of it to take the drop.</summary>
    private void SeeThrough(bool on)
    {
        if (CardDragged == on)
        {
            return;
        }

        CardDragged = on;
        panelGroup.alpha = on ? PanelAlphaWhileDragging : 1;
        slots.transform.SetSiblingIndex(on ? dragLayer.GetSiblingIndex() - 1 : panel.GetSiblingIndex());
    }

    protected override void OnDestroyed()
    {
        lifetime.Dispose();
        base.OnDestroyed();
    }

    protected override bool HandleBackPress()
    {
        if (CurrentPage == UpgradePage.AttackRange)
        {
            CloseRange();
            bar?.ShowMainScrollList();
        }

        if (PlacingUnit != 0)
        {
            CancelPlacing();
            return true;
        }

        return base.HandleBackPress();
    }
}
