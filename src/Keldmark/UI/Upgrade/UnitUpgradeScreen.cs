using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.Game.Economy;
using System.Numerics;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.UI.Upgrade.Screen;
using Halvorn.Keldmark.UI.Upgrade.Slots;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// The screen on which the player chooses, buys, levels up, trains and places the unit of one tower slot. While it is up
/// the world camera comes close to the slot, the tower's slots are laid over the world (a card of the list dragged onto
/// a free slot puts the unit there), and the lower part shows the units bar with the units of the slot's kind. Taps
/// become the game's requests (<see cref="UnitUpgradeActions"/>); the first visits run their tutorial.
/// </summary>
public class UnitUpgradeScreen : Screens.Screen, ITakesArgs<UnitUpgradeArgs>
{
    public enum UpgradePage { Units = 0, Modules = 1, AdditionalTowers = 2, Summons = 3, BatteringRam = 4, FlyingUnits = 5 }

    /// <summary>The page that lists what a slot of <paramref name="kind"/> holds.</summary>
    public static UpgradePage PageOf(TypesOfSlots.Type kind) => kind switch
    {
        TypesOfSlots.Type.Module => UpgradePage.Modules,
        TypesOfSlots.Type.AdditionalTower => UpgradePage.AdditionalTowers,
        TypesOfSlots.Type.Summon => UpgradePage.Summons,
        TypesOfSlots.Type.BatteringRam => UpgradePage.BatteringRam,
        TypesOfSlots.Type.FlyingUnit => UpgradePage.FlyingUnits,
        _ => UpgradePage.Units,
    };

    private const string TakeOffAreaKey = "UPGRADE_SCREEN_TAKE_OFF_AREA";
    private readonly TutorialManager? lessons;
    private const string HeaderKeyFormat = "UNIT_CARD_SLOT_{0}";

    /// <summary>The share of the window's height the bar takes at the bottom: its tabs, its sort row and two and a half rows of its list.</summary>
    private const float BarShare = 0.45f;

    /// <summary>How far below the window's middle the camera looks, in its half-heights: the slot stands over the bar, not behind it.</summary>
    private const float SpectateDrop = BarShare - 0.36f;

    /// <summary>The camera's size factor while it shows the slot, and where in the view the slot is brought (a share of its width from the left).</summary>
    private const float CameraScaleForUnitApproach = 0.55f;
    private const float SpectateX = 0.3f;
    private const float CameraMoveSeconds = 0.5f;

    private readonly IGameProvider game;
    private readonly AnalyticsManager? analytics;
    private readonly Func<IBattleScreenMap?> map;
    private readonly WorldPositionController? camera;
    private readonly UnitsViewConfig? viewConfig;
    private readonly UnitDescriptionLines? descriptions;
    private UnitsBar? bar;
    private SlotOverlay slots = null!;
    private UnitAttackRangeController rangeView = null!;
    private IDisposable? rangeDrop;
    private RectTransform panel = null!;
    private RectTransform dragLayer = null!;
    private RectTransform takeOffArea = null!;
    private Text header = null!;
    private UnitUpgradeActions? actions;
    private UnitUpgradeArgs? args;
    private Vector3? cameraBack;
    private float cameraBackSize;
    private bool firstUnitsRecalculated;
    private bool built;
    private GameWorld? filtersWorld;
    private readonly WalletChanges currencyChanges = new(CurrencyType.Gold, CurrencyType.Crystals, CurrencyType.Scrolls);
    private EcsFilter<RecalculateUnitViewInfo>? recalculate;

    private readonly ShoppingManager shopping;

    public UnitUpgradeScreen(IGameProvider game, Func<IBattleScreenMap?> map,
        ShoppingManager shopping,
        WorldPositionController? camera = null, UnitsViewConfig? viewConfig = null,
        UnitDescriptionLines? descriptions = null, AnalyticsManager? analytics = null, TutorialManager? tutorial = null)
    {
        this.lessons = tutorial;
        this.shopping = shopping;
        this.game = game;
        this.analytics = analytics;
        this.map = map;
        this.camera = camera;
        this.viewConfig = viewConfig;
        this.descriptions = descriptions;
    }

    public override ScreenType Type => ScreenType.UnitUpgrade;

    public override bool IsHard => true;

    public override bool IsRemovable => false;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    public override bool TopBarInFront => false;

    /// <summary>The one list of unit views of all kinds (empty until the screen is first shown).</summary>
    public IReadOnlyList<UnitViewInfo> FullUnitViewList => bar?.FullUnitViewList ?? [];

    /// <summary>
    /// The unit views of the unit upgrade screen <paramref name="screens"/> holds prepared, else queued, when it has
    /// any; else none. The screens beside it judge by these rather than make their own.
    /// </summary>
    public static IReadOnlyList<UnitViewInfo>? ViewsHeldBy(ScreenSystem? screens)
    {
        if (screens == null)
        {
            return null;
        }

        var held = screens.PreparedScreens.TryGetValue(ScreenType.UnitUpgrade, out var prepared) ? prepared : screens.GetScreenFromQueue(ScreenType.UnitUpgrade);
        return held is UnitUpgradeScreen { FullUnitViewList.Count: > 0 } upgrade ? upgrade.FullUnitViewList : null;
    }

    public UnitsBar? Bar => bar;

    public SlotOverlay Slots => slots;

    /// <summary>The attack-range view is up: the band shows the unit's reach over the world.</summary>
    private bool AttackRangeShown => rangeView.gameObject.activeSelf;

    public UnitUpgradeActions? Actions => actions;

    private Slot? SelectedSlot => args?.Slot;

    private UpgradePage CurrentPage { get; set; }

    /// <summary>Why the unit list could not be built, when it could not (the screen opens all the same, without units).</summary>
    private string? BuildError { get; set; }

    /// <summary>The button of the tutorial step now shown, for the battle display's pointer and the checks.</summary>
    private GameObject? TutorialTarget { get; set; }

    /// <summary>The lesson battle the leaving message was last shown for in this run (it is not shown again until then).</summary>
    private TutorialFlag? exitShownFor;

    void ITakesArgs<UnitUpgradeArgs>.Prepare(UnitUpgradeArgs a)
    {
        args = a;
        EnsureBuilt();
        bar?.UpdateSelectedSlot(a.Slot);
        slots.SelectedSlot = a.Slot;
        header.text = UnitCards.Tr(Texts, string.Format(System.Globalization.CultureInfo.InvariantCulture, HeaderKeyFormat, (int)(a.Slot?.type ?? PageSlot(a.Page)))).ToUpperInvariant();
        if (ScreenSystem is { } s)
        {
            s.HasDropFromScreen = false;
        }

        MoveWorldCameraToSlot();
    }

    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        rangeView = UnitAttackRangeController.Create(root);
        rangeView.OnBackButtonClicked.Subscribe(this, static (_, s) => s.CloseRange());
        rangeView.gameObject.SetActive(false);
        slots = SlotOverlay.Create(root, map);
        panel = UiStyle.Panel(root, PanelKind.Light, "Units panel").rectTransform;
        panel.anchorMin = Vector2.Zero;
        panel.anchorMax = new Vector2(1, BarShare);
        panel.offsetMin = new Vector2(4, 4);
        panel.offsetMax = new Vector2(-4, 0);
        header = UiStyle.Label(panel, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter);
        var hrt = header.rectTransform;
        hrt.anchorMin = new Vector2(0, 1);
        hrt.anchorMax = new Vector2(1, 1);
        hrt.pivot = new Vector2(0.5f, 1);
        hrt.sizeDelta = new Vector2(-8, 22);
        hrt.anchoredPosition = new Vector2(0, -2);
        takeOffArea = UiStyle.Panel(root, PanelKind.Dark, "Take-off area").rectTransform;
        takeOffArea.anchorMin = new Vector2(0, BarShare);
        takeOffArea.anchorMax = new Vector2(1, BarShare);
        takeOffArea.pivot = new Vector2(0.5f, 0);
        takeOffArea.sizeDelta = new Vector2(-8, 40);
        takeOffArea.anchoredPosition = new Vector2(0, 4);
        var takeOffText = UiStyle.Label(takeOffArea, "", TextStyle.Body, Palette.Paper, TextAnchor.MiddleCenter);
        takeOffText.rectTransform.Stretch();
        takeOffText.text = UnitCards.Tr(Texts, TakeOffAreaKey);
        takeOffArea.gameObject.SetActive(false);
        slots.TakeOffArea = takeOffArea;
        dragLayer = new UIObject("Drag layer", root).rectTransform;
        dragLayer.Stretch();
    }

    /// <summary>
    /// The bar and its unit list, made once, on the game's thread, from the game as it is now. A failed build is
    /// reported and leaves the bar without units; the screen still opens.
    /// </summary>
    private void EnsureBuilt()
    {
        if (built || game.World is not { } world || game.UnitsConfig is not { } units || game.GameConfiguration is not { } config)
        {
            return;
        }

        built = true;
        var width = panel.rect.width > 0 ? panel.rect.width : 312;
        var holder = new UIObject("Bar", panel).rectTransform;
        holder.Stretch(4, 4, 4, 26);
        bar = UnitsBar.Create(holder, width - 8, units, world, config, descriptions, Texts, shopping);
        bar.Slots = slots;
        bar.DragLayer = dragLayer;
        try
        {
            bar.SetData(UnitViewCatalogue.Build(units, world, config, viewConfig, lessons?.State, shopping));
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or KeyNotFoundException or ArgumentException)
        {
            BuildError = e.Message;
            Logger.Error("UnitUpgradeScreen", "the unit list could not be built: " + e.Message);
        }

        slots.FindUnit = id => bar.Catalogue.Find(id);
        actions = new UnitUpgradeActions(world, () => bar.FullUnitViewList, UnitUpgradeOpeners.Through(() => ScreenSystem, () => bar.ShowMainScrollList()), shopping, lessons);
    }

    private static TypesOfSlots.Type PageSlot(UpgradePage page) => (TypesOfSlots.Type)(int)page;

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(showAnimation, null);
        EnsureBuilt();
        if (game.World is { } world)
        {
            slots.SetData(world, lessons);
            world.AddComponent<CreateAlertBlocker>(world.NewEntity()).blockerType = AlertBlockerType.TowerUpgrade;
        }

        CurrentPage = args?.Page ?? UpgradePage.Units;
        if (bar is { } b && actions is { } a)
        {
            b.Selected.Setup(game.World!, game.GameConfiguration!, ScreenSystem, services?.Container?.Get<UnitSetViewConfig>(),
                services?.Container?.Get<SkillAttackTypeDescConfig>(), lessons, shopping);
            b.Selected.ToSetPageClicked.Subscribe(ToSetPageClick).AddTo(subscription);
            b.ShowMainScrollList();
            SelectPage(CurrentPage);
            game.OnViewUpdate.Subscribe(this, static (_, s) => s.ViewUpdate()).AddTo(subscription);
            a.Bind(b, subscription, () => SelectedSlot);
            b.Selected.OnBackButtonClicked.Subscribe(_ => OnBackButtonClick()).AddTo(subscription);
            b.OnShowUnitRangeClicked.Subscribe(r => ShowUnitRange(r.UnitId, r.Range)).AddTo(subscription);
            b.TakeOnTowerClick.Subscribe(id =>
            {
                if (SelectedSlot is { } slot)
                {
                    a.DropUnitToSlot(new UnitToSlotDragInfo(id, slot));
                }
            }).AddTo(subscription);
            b.OnSwapUnitsOnSlots.Subscribe(id =>
            {
                if (SelectedSlot is { } slot)
                {
                    a.SwapBySlots(id, slot);
                }
            }).AddTo(subscription);
            slots.OnUnitTakeFromTower.Subscribe(id => a.TakeFromTower(id, null)).AddTo(subscription);
            slots.OnUnitDropToTower.Subscribe(d => a.SwapSlots(d.Old, d.New)).AddTo(subscription);
            slots.OnSlotClick.Subscribe(SelectSlot).AddTo(subscription);
            b.OnModulePageSelected.Subscribe(SelectModuleRow).AddTo(subscription);
            if (args is { UnitToSetup: not 0 } setup && SelectedSlot is { } target)
            {
                b.RecalculateInfoUnit(setup.UnitToSetup, true);
                b.OnUnitClick(target, setup.UnitToSetup);
                a.DropUnitToSlot(new UnitToSlotDragInfo(setup.UnitToSetup, target));
            }
        }

        Showed();
        onCompleteAnimation?.Invoke();
        CheckTutorial();
    }

    /// <summary>A tap on another slot of the overlay: the screen works on that slot and its kind's page.</summary>
    private void SelectSlot(Slot slot)
    {
        if (args == null)
        {
            return;
        }

        args = args with { Slot = slot, Page = (UpgradePage)(int)slot.type };
        bar?.UpdateSelectedSlot(slot);
        slots.SelectedSlot = slot;
        header.text = UnitCards.Tr(Texts, string.Format(System.Globalization.CultureInfo.InvariantCulture, HeaderKeyFormat, (int)slot.type)).ToUpperInvariant();
        bar?.ShowMainScrollList();
        SelectPage(args.Page);
        MoveWorldCameraToSlot();
    }

    /// <summary>A module row's tab: the screen moves on to a module slot of that row when the tower has one, else lists the row's modules.</summary>
    private void SelectModuleRow(TypesOfModule.Type row)
    {
        if (game.World?.GameState?.MyArmy?.Tower is { } tower)
        {
            Slot? found = null;
            foreach (var slot in tower.moduleSlots)
            {
                if (game.World.GetComponent<ModuleSlot>(slot.eId)?.typeOfModule == row && (found == null || (found.unit != null && slot.unit == null)))
                {
                    found = slot;
                }
            }

            if (found != null && !ReferenceEquals(found, SelectedSlot))
            {
                SelectSlot(found);
                return;
            }
        }

        bar?.SelectPageData(TypesOfSlots.Type.Module, row);
    }

    /// <summary>Opens a page: the units of that kind, refreshed and in the filter's order.</summary>
    private void SelectPage(UpgradePage page)
    {
        if (bar == null)
        {
            return;
        }

        bar.RecalculateAllInfoUnit(false);
        ShowNewUnitAlert(page);
        CurrentPage = page;
        var module = page == UpgradePage.Modules && game.World?.GetComponent<ModuleSlot>(SelectedSlot?.eId ?? -1) is { } m ? m.typeOfModule : TypesOfModule.Type.None;
        bar.SelectPageData(PageSlot(page), module);
    }

    /// <summary>The units of the page's kind bought or unlocked since they were last presented go to the new-entity screen (once it is queued, no more).</summary>
    private void ShowNewUnitAlert(UpgradePage page)
    {
        if (game.World is not { GameState: { } state } world || game.GameConfiguration is not { } config || game.UnitsConfig is not { } units || ScreenSystem is not { } screens)
        {
            return;
        }

        var third = lessons?.State.Battles.ThirdBattleStarted ?? false;
        if (NewUnitPresentation.Due(page, config.data.switches.enableNewUnitScreen, third, state.shown.showedNewUnits, config.data.switches.skipNewUnitAlertUnits, units) is not { } due)
        {
            return;
        }

        var views = new List<UnitViewInfo>();
        foreach (var id in due.Ids)
        {
            if (bar?.Catalogue.Find(id) is { } view)
            {
                views.Add(view);
            }
        }

        screens.ShowNewEntityScreen(due.Kind, views);
    }

    /// <summary>The game's view update while the screen is up: purse changes, the second's tick, recalculation requests (consumed here).</summary>
    private void ViewUpdate()
    {
        if (game.World is not { } world || bar == null)
        {
            return;
        }

        if (!ReferenceEquals(filtersWorld, world))
        {
            filtersWorld = world;
            recalculate = world.GetFilter<EcsFilter<RecalculateUnitViewInfo>>();
        }

        if (currencyChanges.Take(shopping.Wallet))
        {
            bar.RecalculateAllGoldInfoUnit();
            ShowNewUnitAlert(CurrentPage);
        }

        var fullRefresh = false;
        int? scrollTo = null;
        var requests = recalculate!;
        for (var i = requests.GetEntitiesCount() - 1; i >= 0; i--)
        {
            var e = requests.GetEntity(i);
            var request = requests.Get1(i);
            if (bar.Catalogue.Find(request.globalId) is { } view)
            {
                if (!request.levelUp)
                {
                    fullRefresh = true;
                }

                bar.RecalculateInfoUnit(view.unitId, false);
                if (request.levelUp)
                {
                    view.RaiseLevelUp();
                    bar.List.ShowUnitUpgradeChanges(view);
                }
                else if (scrollTo == null && firstUnitsRecalculated)
                {
                    scrollTo = view.parentUnit is { isTransformationUnit: true } parent ? parent.unitId : view.unitId;
                }
            }

            world.RemoveEntity(e);
        }

        if (fullRefresh)
        {
            bar.Sort();
        }

        // Several requests scroll once, to the first that is not a level-up, in the list's new order.
        if (scrollTo is { } unit)
        {
            bar.ScrollToUnit(unit);
        }

        firstUnitsRecalculated = true;
    }

    /// <summary>
    /// The attack-range view: the unit's reach is drawn as a band over the world from the tower's edge, at the height of
    /// the slot it stands on (the first slot of its kind when it is not on the tower); the lower panel's pages and the top bar
    /// step aside, the overlay shows the slots of the unit's kind only, and the unit dragged onto another of them shows
    /// its reach from there. The band's back button, a back press and the screen's closing end it.
    /// </summary>
    public void ShowUnitRange(int unitId, Keldmark.Battle.Core.Components.Range range)
    {
        if (bar?.Catalogue.Find(unitId) is not { } view || game.GameConfiguration is not { } config)
        {
            return;
        }

        foreach (var v in bar.Catalogue.All)
        {
            v.isAttackRangeSelected = false;
        }

        view.isAttackRangeSelected = true;
        var slot = view.slot;
        if (slot == null && game.World?.GameState?.MyArmy?.Tower is { } tower && TypesOfSlots.GetListSlotsByType(tower, view.currentType) is { Count: > 0 } list)
        {
            slot = list[0];
        }

        bar.ShowAttackRange();
        slots.ShowAttackRange(view.currentType, slot);
        rangeView.gameObject.SetActive(true);
        DrawRange(view, range, slot);
        rangeDrop?.Dispose();
        rangeDrop = slots.OnUnitDropToTowerAttackRange.Subscribe(moved => DrawRange(view, range, moved));
        topBarController?.Hide(gameObject, null, true);
        Logger.Log("UnitUpgradeScreen", "the attack range of unit " + unitId + " from slot " + (slot == null ? "none" : slot.type + " " + slot.cell)
            + string.Create(System.Globalization.CultureInfo.InvariantCulture, $": road {rangeView.WorldBand.Start:0.##} to {rangeView.WorldBand.End:0.##}"));
    }

    private void DrawRange(UnitViewInfo view, Keldmark.Battle.Core.Components.Range range, Slot? slot)
    {
        if (game.GameConfiguration is not { } config)
        {
            return;
        }

        var tower = game.World is { } gameWorld ? gameWorld.GameState?.MyArmy?.Tower?.PositionIn(gameWorld)?.value : null;
        var towerX = tower?.x ?? config.data.towers.towerXPos;
        var y = game.World is { } slotWorld && slot?.PositionIn(slotWorld)?.value is { } at ? at.y + (SlotOverlay.SlotSize.Y / 2) : tower?.y ?? config.data.towers.towerYPos;
        rangeView.FollowWorld(map, towerX, y, view, range, slot, config, game.World?.GameState);
    }

    /// <summary>
    /// Ends the attack-range view: the band goes, the slots come back and, unless the screen is closing
    /// (<paramref name="restore"/> false), the unit's page and the top bar stand again.
    /// </summary>
    private void CloseRange(bool restore = true)
    {
        rangeDrop?.Dispose();
        rangeDrop = null;
        if (!AttackRangeShown)
        {
            return;
        }

        rangeView.gameObject.SetActive(false);
        slots.HideAttackRange();
        if (bar is { OpenedPage: UnitPage.AttackRange } b)
        {
            if (restore)
            {
                b.ShowSelectedScrollScreen();
            }
            else
            {
                b.ShowMainScrollList();
            }
        }

        if (restore)
        {
            ShowTopBar();
        }

        Logger.Log("UnitUpgradeScreen", "the attack range closed");
    }

    /// <summary>A back press in the attack-range view ends it; otherwise it closes the screen.</summary>
    protected override bool HandleBackPress()
    {
        if (AttackRangeShown)
        {
            CloseRange();
            return true;
        }

        Leave();
        return true;
    }

    /// <summary>
    /// A unit's set link: the almanac opens on its sets page with that set, in place of every screen up (this one and the
    /// floors under it), so that nothing of the upgrade screen stands over it; its close goes back to the world.
    /// </summary>
    private void ToSetPageClick(string setId)
    {
        if (ScreenSystem is not { } screens) return;
        screens.CloseAllScreens();
        screens.ShowAllInOneManagement(AllInOnePages.UnitSets, setId);
    }

    /// <summary>
    /// The player leaves the screen (its back button, the back key): a floors screen opened only to stand under this one
    /// closes first, behind it, so the player is back on the screen he came from and not on the floors.
    /// </summary>
    private void Leave()
    {
        if (args is { FloorsOpenedUnder: true } && ScreenSystem?.GetScreenFromQueue(ScreenType.Management) is { } floors)
        {
            ScreenSystem.CloseScreen(floors, fast: true);
        }

        CloseCurrentScreen();
    }

    /// <summary>The top bar's close: the whole screen goes, reported when it left a unit's description.</summary>
    private void CloseFromTopBar()
    {
        if (bar is { OpenedPage: UnitPage.UnitSelectedScroll })
        {
            analytics?.screens.UpgradeInfoClose(true);
        }

        Leave();
    }

    private void OnBackButtonClick()
    {
        if (bar is { OpenedPage: UnitPage.UnitSelectedScroll or UnitPage.TrainMenu })
        {
            if (bar.OpenedPage == UnitPage.UnitSelectedScroll)
            {
                analytics?.screens.UpgradeInfoClose(false);
            }

            bar.ShowMainScrollList();
        }
    }

    public override void Focused()
    {
        base.Focused();
        MoveWorldCameraToSlot();
        CheckTutorial();
    }

    /// <summary>
    /// The first visits' tutorial: the step due for the saved flags points at the button it names (the unit's cell is
    /// scrolled into view first; the module steps open a module slot's page; the leaving steps point at the top bar's
    /// back button) and, when the player taps through the message, does the step itself and marks it done.
    /// </summary>
    private void CheckTutorial()
    {
        TutorialTarget = null;
        if (game.World is not { } world || lessons is not { } tutorial || game.GameConfiguration is not { } config || bar == null || actions == null
            || ScreenSystem is not { } screens)
        {
            return;
        }

        var t = tutorial.State;
        var data = config.data;
        if (UnitUpgradeTutorial.Due(t, data.switches.enableTutorialAbTest, world.GameState?.WaveLevel ?? 0, data.map?.unlockWaveLevel ?? int.MaxValue, exitShownFor) is not { } step)
        {
            return;
        }

        var ids = data.tutorial;
        var configured = step switch
        {
            UnitUpgradeTutorial.Step.BuyUnit or UnitUpgradeTutorial.Step.SetupUnit => ids?.unitIdToBuyAndIsntall ?? 0,
            UnitUpgradeTutorial.Step.UpgradeUnit => ids?.unitIdToUpgrade ?? 0,
            UnitUpgradeTutorial.Step.SetupModule or UnitUpgradeTutorial.Step.UpgradeModule => ids?.moduleIdToUpgrade ?? 0,
            UnitUpgradeTutorial.Step.SetupMiddleModule => ids?.moduleIdToTowerSetup ?? 0,
            _ => 0,
        };
        if (step == UnitUpgradeTutorial.Step.BuyUnit && world.GameState?.units.unlockUnits.Contains(configured) == true)
        {
            tutorial.Units.SetBuyUnitFirstTime();
            CheckTutorial();
            return;
        }

        // The middle module's lesson puts the tutorial's module for it on a middle module slot: it waits for the player to
        // hold that module and to be on such a slot's page (on the top slot's its press put that module in the place of
        // the lookout standing there).
        if (step == UnitUpgradeTutorial.Step.SetupMiddleModule
            && (world.GameState?.units.unlockUnits.Contains(configured) != true
                || world.GetComponent<ModuleSlot>(SelectedSlot?.eId ?? -1)?.typeOfModule != TypesOfModule.Type.Middle))
        {
            return;
        }

        var isModuleStep = step is UnitUpgradeTutorial.Step.SetupModule or UnitUpgradeTutorial.Step.UpgradeModule or UnitUpgradeTutorial.Step.SetupMiddleModule;
        if (isModuleStep && CurrentPage != UpgradePage.Modules && ModuleSlotToShow(world) is { } moduleSlot)
        {
            SelectSlot(moduleSlot);
        }

        var unit = configured;
        if (bar.OpenedPage == UnitPage.MainScrollList && configured != 0)
        {
            unit = UnitUpgradeTutorial.LessonUnit(step, configured, bar.List.CurrentPageUnitInfoList, shopping.Gold.Value);
        }

        // Nothing the page lists can be hired (or placed): the step counts as done, as for a player who already has the unit.
        if (unit == 0 && step is UnitUpgradeTutorial.Step.BuyUnit or UnitUpgradeTutorial.Step.SetupUnit)
        {
            if (step == UnitUpgradeTutorial.Step.BuyUnit)
            {
                tutorial.Units.SetBuyUnitFirstTime();
            }
            else
            {
                tutorial.Units.SetSetupUnitFirstTime();
            }

            CheckTutorial();
            return;
        }

        if (unit != 0)
        {
            bar.ScrollToUnit(unit);
        }

        var cell = unit != 0 ? bar.GetUnitObjectFromMainListById(unit) : null;
        var put = step is UnitUpgradeTutorial.Step.SetupUnit or UnitUpgradeTutorial.Step.SetupModule or UnitUpgradeTutorial.Step.SetupMiddleModule;
        var leaving = step is UnitUpgradeTutorial.Step.Exit or UnitUpgradeTutorial.Step.ExitTestVariant;
        TutorialTarget = leaving ? topBarController?.BackButton : cell == null ? null : put ? cell.actionButton.gameObject : cell.priceButton.gameObject;
        void Done()
        {
            switch (step)
            {
                case UnitUpgradeTutorial.Step.BuyUnit:
                    actions.TryToBuyUnit(unit);
                    tutorial.Units.SetBuyUnitFirstTime();
                    break;
                case UnitUpgradeTutorial.Step.SetupUnit:
                    PutOnSelectedSlot(unit);
                    tutorial.Units.SetSetupUnitFirstTime();
                    break;
                case UnitUpgradeTutorial.Step.UpgradeUnit:
                    actions.TryToUnitUpgrade(unit, false, false);
                    tutorial.Units.SetUnitUpgradeFirstTime();
                    break;
                case UnitUpgradeTutorial.Step.ExitTestVariant:
                    tutorial.Units.UnitUpgradeScreenCloseFirstTime();
                    CloseCurrentScreen();
                    break;
                case UnitUpgradeTutorial.Step.Exit:
                    CloseCurrentScreen();
                    break;
                case UnitUpgradeTutorial.Step.SetupModule:
                    PutOnSelectedSlot(unit);
                    tutorial.Units.SetSetupModuleFirstTime();
                    break;
                case UnitUpgradeTutorial.Step.UpgradeModule:
                    actions.TryToUnitUpgrade(unit, false, false);
                    tutorial.Units.SetModuleUpgradeFirstTime();
                    break;
                case UnitUpgradeTutorial.Step.SetupMiddleModule:
                    PutOnSelectedSlot(unit);
                    tutorial.Units.SetSetupModuleOnTowerFirstTime();
                    break;
            }
        }

        var message = new TutorialScreenDataContainer([UnitUpgradeTutorial.Key(step)]).WithCallback(Done).WithShowBackground();
        if (TutorialTarget != null)
        {
            message.ObjectToShow(TutorialTarget);
            if (leaving)
            {
                message.UsePointer(rotatePointer: false, angleRotate: -90);
            }
            else
            {
                message.UsePointer(rotatePointer: true);
            }
        }

        // The units list fills the lower part: the message stands at the top over the world, the leaving one in the middle.
        message.DialogPosition(leaving ? UnitUpgradeTutorial.MiddleDialog : UnitUpgradeTutorial.TopDialog);
        Logger.Log("UnitUpgradeScreen", "lesson " + step + " points at " + (TutorialTarget?.name ?? "nothing") + " of unit " + unit
            + (cell == null && !leaving ? " (its cell is not in view)" : string.Empty));
        screens.ShowMessageWithPointerScreen(message);
        if (step == UnitUpgradeTutorial.Step.Exit)
        {
            exitShownFor = UnitUpgradeTutorial.ExitAwaits(t);
        }

        if (GameHost.HasCurrent)
        {
            GameHost.Current.Markers.Reach(LessonMarker(step));
        }
    }

    /// <summary>The ready marker reached each time the screen puts up the message of <paramref name="step"/> ("unit-lesson-SetupModule", say).</summary>
    public static string LessonMarker(UnitUpgradeTutorial.Step step) => "unit-lesson-" + step;

    /// <summary>The module slot the module lessons work on: the first free one of the player's tower, else its first.</summary>
    private static Slot? ModuleSlotToShow(GameWorld world)
    {
        if (world.GameState?.MyArmy?.Tower is not { } tower)
        {
            return null;
        }

        foreach (var slot in tower.moduleSlots)
        {
            if (slot.unit == null)
            {
                return slot;
            }
        }

        return tower.moduleSlots.Count > 0 ? tower.moduleSlots[0] : null;
    }

    private void PutOnSelectedSlot(int unit)
    {
        if (SelectedSlot is { } slot)
        {
            actions?.DropUnitToSlot(new UnitToSlotDragInfo(unit, slot));
        }
    }

    public override void ShowTopBar()
    {
        if (AttackRangeShown)
        {
            return;
        }

        topBarController?.Show(new TopBarParams(gameObject, CloseFromTopBar) { showToShopButton = false, useBackButon = true });
    }

    /// <summary>Brings the slot into the left part of the view and comes closer to it.</summary>
    private void MoveWorldCameraToSlot()
    {
        if (camera == null || game.World is not { } world || SelectedSlot?.PositionIn(world)?.value is not { } at)
        {
            return;
        }

        cameraBack ??= camera.CameraPosition;
        if (cameraBackSize <= 0)
        {
            cameraBackSize = camera.CameraSize;
        }

        var k = BattleController.WorldUnitsPerRoadUnit;
        var size = CameraScaleForUnitApproach * camera.NormalCameraSize;
        var viewWidth = 2 * size * camera.Aspect;
        var target = new Vector3((at.x * k) + ((0.5f - SpectateX) * viewWidth), (at.y * k) - (SpectateDrop * size), camera.CameraPosition.Z);
        camera.MoveCameraInLocationsRect(target, size, CameraMoveSeconds, null);
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        CloseRange(restore: false);
        base.Hide(remove, showAnimation, hideTopBar, fast);
        firstUnitsRecalculated = false;
        if (game.World is { } world)
        {
            world.AddComponent<RemoveAlertBlocker>(world.NewEntity()).blockerType = AlertBlockerType.TowerUpgrade;
            if (world.GameState is { } state)
            {
                state.units.previousAvailableUnitsToShow = state.units.availableUnitsToShow;
            }
        }

        slots.ClearAllData();
        if (camera != null && cameraBack is { } back)
        {
            camera.MoveCameraInLocationsRect(back, cameraBackSize, fast ? 0 : CameraMoveSeconds, null);
        }

        cameraBack = null;
        cameraBackSize = 0;

        // Every hide, a fast one too, tells the opener the screen has closed.
        var onClose = args?.OnClose;
        args = args is null ? null : args with { OnClose = null };
        onClose?.Invoke();
    }
}
