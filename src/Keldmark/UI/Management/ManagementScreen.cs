using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.Game.Economy;
using System.Globalization;
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.FloorSkill;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Statue;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Upgrade.Screen;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Management;

/// <summary>
/// The tower's management overlay: no panel of its own, small buttons laid over the tower's slots and floors and placed
/// anew from their world positions every frame, so that they stay on their floors while the player scrolls the tower.
/// A slot's button opens the unit upgrade screen on its kind's page (the red dot: a free unit could go in; the arrow: the
/// unit's next level is affordable); each floor above the first has a reset button (after a confirmation) and an
/// autocomplete button (shown only when a press would place a unit); a column of floor numbers scrolls to a floor. It
/// changes the game only through request components, and runs its first-time hints each time it gets the focus.
/// </summary>
public sealed class ManagementScreen : Screen, ITakesArgs<ManagementArgs>
{
    private const string ResetKey = "MANAGEMENT_RESET_FLOOR";
    private readonly TutorialManager? lessons;
    private const string AutocompleteKey = "MANAGEMENT_AUTOCOMPLETE_FLOOR";
    internal const string LogTag = "Management";

    /// <summary>The ready marker reached once a showing's buttons have kept still for <see cref="StillFrames"/> frames.</summary>
    public const string ShownMarker = "floors-shown";

    /// <summary>Frames the buttons keep their places before the showing counts as laid out.</summary>
    public const int StillFrames = 6;

    /// <summary>The floor-number column's buttons.</summary>
    public const float FloorButtonSize = 24f;

    /// <summary>Road units from the tower's point to its button: on the castle's wall, left of the ground floor's slots.</summary>
    public static readonly Vector2 TowerButtonOffset = new(-0.55f, 1.2f);

    /// <summary>
    /// Road units from the tower's point, left, to the column of a floor's own buttons (its skill star, fill and reset
    /// buttons), which stands in the open beside the tower's wall, clear of the slots on its right.
    /// </summary>
    public const float FloorColumnOffsetX = -1.85f;

    /// <summary>The heights in the floor's column, as shares of a floor's height above its base: skill star, fill, reset.</summary>
    public const float SkillRise = 0.72f, FillRise = 0.5f, ResetRise = 0.3f;

    /// <summary>Canvas units kept free between two of the screen's buttons.</summary>
    public const float ButtonGap = 3f;

    /// <summary>A floor tower's button: road units left of the floor's teleport point, and the share of a floor's height above it.</summary>
    public static readonly Vector2 FloorTowerButtonOffset = new(1.1f, 0.6f);

    /// <summary>A slot's button stands this many road units above the slot's point: at the foot of the unit standing there, which stays in view.</summary>
    public const float SlotButtonRise = 0f;

    private readonly IGameProvider game;
    private readonly ManagementTutorialHints hints;
    private readonly Func<IBattleScreenMap?> map;
    private readonly WorldPositionController? camera;
    private readonly IFloorScrollCamera? floorCamera;
    private readonly Func<Floor, float?>? floorViewY;
    private readonly UnitsViewConfig? viewConfig;
    private readonly List<BaseManagementButtonController> baseButtonList = new();
    private readonly List<BaseManagementButtonController> skillButtonList = new();
    private readonly List<FloorActionButton> resetButtons = new();
    private readonly List<FloorActionButton> autocompleteButtons = new();
    private RectTransform buttonLayer = null!;
    private FloorNumberColumn floorColumn = null!;
    private ManagementButtonPlacer placer = null!;
    private ManagementFrameLayout layout = null!;
    private Slot? selectedSlot;
    private UnitViewInfo? unitToSetup;
    private List<UnitViewInfo> fullUnitViewList = new();
    private readonly ManagementFloorActions floorActions;
    private bool needToUpdateNotificators;
    private bool passRunning;
    private EcsFilter<Floor, UpdateInfo>? updateInfoFilter;
    private readonly WalletChanges goldChanges = new(CurrencyType.Gold);
    private EcsFilter<RecalculateUnitViewInfo>? recalculateUnitFilter;
    private EcsFilter<TowerComponent, ViewTowerUpdate>? updateTowerViewFilter;
    private EcsFilter<UnitSetActivated>? unitSetActivatedFilter;
    private readonly ManagementSetPopUps setPopUps = new();
    private GameWorld? filtersWorld;

    private readonly ShoppingManager shopping;

    /// <summary>The gold the player holds (the lessons that ask for a payment weigh it).</summary>
    internal double Gold => shopping.Gold.Value;

    /// <param name="game">The game whose tower, floors and units the screen shows.</param>
    /// <param name="shopping">The wallet its upgrades and purchases are paid from.</param>
    /// <param name="scene">The world scene's drawing the screen is laid over; none shows it without map, camera or floor views.</param>
    /// <param name="analytics">Where its floor resets and completions are reported; none reports nothing.</param>
    /// <param name="tutorial">The lessons whose hints the screen shows; none shows none.</param>
    public ManagementScreen(IGameProvider game, ShoppingManager shopping, ManagementSceneView? scene = null, AnalyticsManager? analytics = null,
        TutorialManager? tutorial = null)
    {
        scene ??= ManagementSceneView.None;
        this.lessons = tutorial;
        this.shopping = shopping;
        this.game = game;
        map = scene.Map;
        camera = scene.Camera;
        floorCamera = scene.FloorCamera;
        floorViewY = scene.FloorViewY;
        viewConfig = scene.UnitViews;
        hints = new ManagementTutorialHints(this, game, lessons);
        floorActions = new ManagementFloorActions(game, resetButtons, autocompleteButtons, () => fullUnitViewList, analytics);
    }

    public override ScreenType Type => ScreenType.Management;

    public override bool IsPreload => true;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Standart;

    public IReadOnlyList<BaseManagementButtonController> BaseButtons => baseButtonList;

    public IReadOnlyList<BaseManagementButtonController> SkillButtons => skillButtonList;

    public IReadOnlyList<UnitViewInfo> FullUnitViewList => fullUnitViewList;

    internal ScreenSystem? Screens => ScreenSystem;

    internal TopBarController? TopBar => topBarController;

    void ITakesArgs<ManagementArgs>.Prepare(ManagementArgs args)
    {
        RefreshUnitViews();
        selectedSlot = args.SelectedSlot;
        unitToSetup = args.UnitToSetup as UnitViewInfo;
    }

    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        buttonLayer = new UIObject("Buttons", root).rectTransform;
        buttonLayer.Stretch();
        placer = new ManagementButtonPlacer(buttonLayer);
        // The floor numbers stand at the left edge, in the open sky beside the tower: the slots' buttons fill its right.
        floorColumn = new FloorNumberColumn(root, game, floorCamera, floorViewY);

        // The almanac: every unit, floor, castle look, floor tower and unit set on one screen.
        AlmanacButton = UiStyle.Button(root, UnitCards.Tr(Texts, AlmanacKey), ButtonKind.Secondary, width: 130);
        var art = AlmanacButton.rectTransform();
        art.anchorMin = art.anchorMax = art.pivot = new Vector2(1, 0);
        art.anchoredPosition = new Vector2(-8, 8);
        AlmanacButton.onClick.AddListener(_ => ScreenSystem?.ShowAllInOneManagement());

        // The floors' order: shown from the second floor on, it opens the floors-move screen.
        MoveFloorsButton = UiStyle.Button(root, UnitCards.Tr(Texts, MoveFloorsKey), ButtonKind.Secondary, width: 130);
        var mrt = MoveFloorsButton.rectTransform();
        mrt.anchorMin = mrt.anchorMax = mrt.pivot = new Vector2(0, 0);
        mrt.anchoredPosition = new Vector2(8, 8);
        MoveFloorsButton.onClick.AddListener(_ => ScreenSystem?.ShowFloorsMoveScreen());
        layout = new ManagementFrameLayout(placer, buttonLayer, floorColumn, MoveFloorsButton, AlmanacButton,
            new ManagementButtonLists(baseButtonList, skillButtonList, resetButtons, autocompleteButtons), shopping);
    }

    public const string MoveFloorsKey = "MANAGEMENT_MOVE_FLOORS";

    internal Button MoveFloorsButton { get; private set; } = null!;

    private const string AlmanacKey = "ALL_IN_ONE_OPEN";

    private Button AlmanacButton { get; set; } = null!;

    /// <summary>The unit views the screen judges by: the unit upgrade screen's when it has one, else its own, refreshed.</summary>
    private void RefreshUnitViews() =>
        fullUnitViewList = UnitViewCatalogue.CopyFor(ScreenSystem, game, viewConfig, lessons?.State, shopping,
            e => Logger.Error(LogTag, "the unit views could not be built: " + e.Message)) ?? fullUnitViewList;

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        if (fullUnitViewList.Count == 0)
        {
            RefreshUnitViews();
        }

        SpawnButtons();
        floorColumn.Rebuild(subscription);
        MoveFloorsButton.gameObject.SetActive((game.World?.GameState?.FloorsCount ?? 0) >= 2);
        if (camera != null)
        {
            var at = camera.GetPositionByType(WordPositions.Management);
            var size = camera.GetScaleByType(WordPositions.Management) * camera.NormalCameraSize;
            camera.MoveCameraInLocationsRect(new Vector3(at.X, camera.CameraPosition.Y, camera.CameraPosition.Z), size, 0.2f, null);
        }

        game.OnViewUpdate.Subscribe(this, static (_, s) => s.OnViewUpdate()).AddTo(subscription);
        SetGrid(true);
        Showed();
        needToUpdateNotificators = true;
        tutorialIn = 3;
        placer.NewShowing();
        OnViewUpdate();
    }

    /// <summary>Frames until the hints are looked at after a show (once the screens opened with this one are up); 0: not due.</summary>
    private int tutorialIn;

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        DestroyButtons();
        if (unitSetActivatedFilter is { } held)
        {
            // The pop-ups held back by this screen are let go: the game drops their notices on its next step.
            foreach (var i in held)
            {
                held.Get1(i).needToWait = false;
            }
        }

        floorColumn.Clear();
        if (camera != null)
        {
            // The main view's buttons are laid out for the tower at its main place: the camera goes back across, keeping its height.
            var size = camera.GetScaleByType(WordPositions.Main) * camera.NormalCameraSize;
            var main = camera.GetPositionByType(WordPositions.Main);
            camera.MoveCameraInLocationsRect(new Vector3(main.X, camera.CameraPosition.Y, camera.CameraPosition.Z), size, fast ? 0 : 0.2f, null);
        }

        SetGrid(false);
        Hided();
    }

    public override void Focused()
    {
        if (unitToSetup != null)
        {
            unitToSetup = null;
            SpawnButtons();
        }

        ShowTopBar();
        hints.Check();
        foreach (var b in baseButtonList)
        {
            b.gameObject.SetActive(true);
            b.SetActiveState(false);
        }

        foreach (var b in skillButtonList)
        {
            b.gameObject.SetActive(true);
        }

        floorActions.CheckReset();
        floorActions.CheckAutocomplete();
    }

    public override void ShowTopBar() =>
        topBarController?.Show(new TopBarParams(gameObject, CloseCurrentScreen) { showBg = false, blackCurrenciesBg = true, showToShopButton = true });

    private void SetGrid(bool shown)
    {
        if (game.World?.GameState is not { } state)
        {
            return;
        }

        foreach (var f in state.floors)
        {
            f.withShowGrid = shown;
        }
    }

    private void DestroyButtons()
    {
        foreach (var b in baseButtonList)
        {
            GameObject.Destroy(b.gameObject);
        }

        foreach (var b in skillButtonList)
        {
            GameObject.Destroy(b.gameObject);
        }

        foreach (var b in resetButtons)
        {
            GameObject.Destroy(b.gameObject);
        }

        foreach (var b in autocompleteButtons)
        {
            GameObject.Destroy(b.gameObject);
        }

        baseButtonList.Clear();
        placer.ForgetHidden();
        skillButtonList.Clear();
        resetButtons.Clear();
        autocompleteButtons.Clear();
    }

    /// <summary>Rebuilds every floor and slot button from the tower as it is now.</summary>
    private void SpawnButtons()
    {
        DestroyButtons();
        layout.NeedToSort = true;
        if (game.World is not { GameState: { } state } world || game.GameConfiguration is not { } config)
        {
            return;
        }

        var data = config.data;
        var wave = state.WaveLevel;
        var tutorial = lessons?.State;
        foreach (var floor in state.floors)
        {
            if (unitToSetup != null || floor.number == 1)
            {
                continue;
            }

            if (tutorial is { FirstUseFloorSkill: true, Battles.FloorSkillTalkUpgradeComplete: true } && wave >= data.unlocks.floorSkillWaveLevel)
            {
                var skill = BaseManagementButtonController.Create(buttonLayer);
                skill.SetData(ManagementEntityType.FloorTower, floor.number);
                skill.gameObject.name = "Floor skill button " + floor.number.ToString(CultureInfo.InvariantCulture);
                skill.ShowAsFloorSkill();
                var number = floor.number;
                skill.OnClick.Subscribe(_ => OnSkillPressed(number)).AddTo(skill.Subscriptions);
                skill.UpdateNotificator(FloorSkillDot(floor) ? ManagementNotificatorType.Red : ManagementNotificatorType.None);
                skillButtonList.Add(skill);
            }

            if (wave >= data.unlocks.towerSkinsNeedWave)
            {
                var skin = Spawn(ManagementEntityType.FloorTower, floor.number);
                var number = floor.number;
                skin.OnClick.Subscribe(_ => Press(skin, ScreenType.FloorTowerSkinSelect, () => ScreenSystem?.ShowFloorSkinSelectScreen(state.GetFloor(number))))
                    .AddTo(skin.Subscriptions);
            }

            if (data.switches.enableResetFloor)
            {
                var reset = FloorActionButton.Create(buttonLayer, ResetKey, ButtonKind.Danger);
                reset.SetData(floor, world);
                reset.OnClick.Subscribe(_ => ScreenSystem?.ShowTryToClearFloorScreen(() => floorActions.Reset(reset), false)).AddTo(reset.Subscriptions);
                resetButtons.Add(reset);
            }

            if (data.switches.enableAutocompleteFloor)
            {
                var fill = FloorActionButton.Create(buttonLayer, AutocompleteKey, ButtonKind.Primary);
                fill.SetData(floor, world);
                fill.OnClick.Subscribe(_ => floorActions.Autocomplete(fill)).AddTo(fill.Subscriptions);
                autocompleteButtons.Add(fill);
            }
        }

        if (state.MyArmy?.Tower is { } tower)
        {
            SpawnSlotButtons(world, state, tower, data);
            if (unitToSetup == null && (wave < data.forge.unlockWaveLevel || state.City?.statue?.unlocked == true))
            {
                var statue = Spawn(ManagementEntityType.Statue, null);
                if (state.City?.statue?.unlocked != true)
                {
                    statue.SetWaveLock(data.forge.unlockWaveLevel);
                }
                else
                {
                    statue.OnClick.Subscribe(_ => Press(statue, ScreenType.Statue, () => ScreenSystem?.ShowStatueScreen())).AddTo(statue.Subscriptions);
                }
            }

            if (unitToSetup == null && wave >= data.unlocks.castleUpgradeWave)
            {
                var towerButton = Spawn(ManagementEntityType.Tower, null);
                towerButton.OnClick.Subscribe(_ => Press(towerButton, ScreenType.TowerUpgrade,
                    () => ScreenSystem?.ShowTowerUpgradeScreen(TowerUpgradeScreen.TowerPage.Tower))).AddTo(towerButton.Subscriptions);
            }
        }

        foreach (var b in baseButtonList)
        {
            b.SetActiveState(false);
        }

        if (selectedSlot != null)
        {
            foreach (var b in baseButtonList)
            {
                if (b.Data is SlotData d && d.cell == selectedSlot.cell && d.type == selectedSlot.type)
                {
                    OnButtonPressed(b, null, null);
                    break;
                }
            }
        }

        floorActions.CheckReset();
        floorActions.CheckAutocomplete();
        LateUpdate();
    }

    private void SpawnSlotButtons(GameWorld world, GameState state, TowerComponent tower, Data data)
    {
        var wave = state.WaveLevel;
        var tutorial = lessons?.State;
        var units = game.UnitsConfig;
        var gold = shopping.Gold.Value;
        foreach (var (list, kind) in new[]
                 {
                     (tower.unitSlots, TypesOfSlots.Type.Unit), (tower.moduleSlots, TypesOfSlots.Type.Module),
                     (tower.additionalTowerSlots, TypesOfSlots.Type.AdditionalTower), (tower.summonSlots, TypesOfSlots.Type.Summon),
                     (tower.batteringRamSlots, TypesOfSlots.Type.BatteringRam), (tower.flyingUnitSlots, TypesOfSlots.Type.FlyingUnit),
                 })
        {
            foreach (var slot in list)
            {
                var placeAny = kind == TypesOfSlots.Type.Summon && unitToSetup is { isTransformationUnit: true };
                if (unitToSetup != null && slot.type != unitToSetup.currentType && !placeAny)
                {
                    continue;
                }

                int? lockWave = null;
                switch (kind)
                {
                    case TypesOfSlots.Type.Unit:
                        if (world.GetComponent<DependsOnSlot>(slot.eId) is { slot: { } parent }
                            && (parent.unit == null || !world.HasComponent<CanSetUnit>(parent.unit.eId)))
                        {
                            continue;
                        }

                        break;
                    case TypesOfSlots.Type.Module:
                        var module = world.GetComponent<ModuleSlot>(slot.eId)?.typeOfModule ?? TypesOfModule.Type.None;
                        if (unitToSetup != null && module != unitToSetup.moduleType)
                        {
                            continue;
                        }

                        if (module == TypesOfModule.Type.Top && tutorial is { Battles.SecondBattleFinished: false } && !data.switches.enableTutorialAbTest)
                        {
                            continue;
                        }

                        if (module is TypesOfModule.Type.Down or TypesOfModule.Type.Middle && tutorial is { Map.MapEntityAttackFinished: false })
                        {
                            lockWave = data.map.unlockWaveLevel;
                        }

                        break;
                    case TypesOfSlots.Type.AdditionalTower when wave < data.unlocks.additionalTowerWave:
                        lockWave = data.unlocks.additionalTowerWave;
                        break;
                    case TypesOfSlots.Type.BatteringRam when wave < data.unlocks.batteringRamsWave:
                        lockWave = data.unlocks.batteringRamsWave;
                        break;
                    case TypesOfSlots.Type.FlyingUnit when wave < data.unlocks.flyingUnitWave:
                        lockWave = data.unlocks.flyingUnitWave;
                        break;
                }

                var button = Spawn(ManagementRules.ButtonKind(kind), new SlotData(slot.type, slot.cell));
                if (lockWave is { } w)
                {
                    button.SetWaveLock(w);
                    continue;
                }

                if (kind is TypesOfSlots.Type.Unit or TypesOfSlots.Type.Summon)
                {
                    button.UpdateNotificator(ManagementRules.SlotIndicator(slot, fullUnitViewList, units, gold));
                }

                var page = UnitUpgradeScreen.PageOf(kind);
                var cell = new SlotData(slot.type, slot.cell);
                button.OnClick.Subscribe(_ => Press(button, ScreenType.UnitUpgrade, () =>
                {
                    if (ManagementRules.FindSlot(game.World?.GameState?.MyArmy?.Tower, cell) is { } target)
                    {
                        ScreenSystem?.ShowUnitUpgradeScreen(page, target);
                    }
                })).AddTo(button.Subscriptions);
            }
        }
    }

    /// <summary>
    /// Every shown button of this screen, by name: over the world's tower and floors <c>management-tower</c>,
    /// <c>management-statue</c>, <c>management-floor-tower-N</c> (floor N's), <c>management-skill-N</c> (floor N's skill
    /// star), <c>management-fill-N</c> and <c>management-reset-N</c> (floor N's autocomplete and reset buttons, while they
    /// show) and a slot's <c>management-KIND-F-C</c> (the slot in cell C of floor F, KIND as the world names its slots:
    /// <c>slot</c> for a unit's, <c>module</c>, <c>summon</c>, <c>additionaltower</c>, <c>batteringram</c>,
    /// <c>flyingunit</c>; <c>management-lock-KIND-F-C</c> while a wave locks it, which takes no press); and at the
    /// screen's edges <c>management-floor-number-N</c> (the column's button of the floor of order N),
    /// <c>management-move-floors</c> and <c>management-almanac</c>. Window tests press them and check their layout by these names.
    /// </summary>
    public IEnumerable<(string Name, RectTransform Rect)> WorldButtons()
    {
        var world = game.World;
        var tower = world?.GameState?.MyArmy?.Tower;
        foreach (var b in baseButtonList)
        {
            if (!b.gameObject.activeInHierarchy || placer.IsHidden(b.gameObject))
            {
                continue;
            }

            var name = b.Type switch
            {
                ManagementEntityType.Tower => "management-tower",
                ManagementEntityType.Statue => "management-statue",
                ManagementEntityType.FloorTower when b.Data is int n => string.Create(CultureInfo.InvariantCulture, $"management-floor-tower-{n}"),
                _ when b.Data is SlotData d && world != null && ManagementRules.FindSlot(tower, d)?.PositionIn(world) is { } at => string.Create(CultureInfo.InvariantCulture,
                    $"management-{(b.IsWaveLocked ? "lock-" : string.Empty)}{SlotKindName(d.type)}-{at.floor}-{d.cell}"),
                _ => null,
            };
            if (name != null)
            {
                yield return (name, b.rectTransform());
            }
        }

        foreach (var reset in resetButtons)
        {
            if (reset.gameObject.activeInHierarchy && !placer.IsHidden(reset.gameObject))
            {
                yield return (string.Create(CultureInfo.InvariantCulture, $"management-reset-{reset.FloorNumber}"), reset.rectTransform());
            }
        }

        foreach (var (button, order) in floorColumn.Buttons)
        {
            if (button.gameObject.activeInHierarchy)
            {
                yield return (string.Create(CultureInfo.InvariantCulture, $"management-floor-number-{order}"), button.rectTransform());
            }
        }

        if (MoveFloorsButton.gameObject.activeInHierarchy)
        {
            yield return ("management-move-floors", MoveFloorsButton.rectTransform());
        }

        if (AlmanacButton.gameObject.activeInHierarchy)
        {
            yield return ("management-almanac", AlmanacButton.rectTransform());
        }

        foreach (var skill in skillButtonList)
        {
            if (skill.gameObject.activeInHierarchy && !placer.IsHidden(skill.gameObject) && skill.Data is int floor)
            {
                yield return (string.Create(CultureInfo.InvariantCulture, $"management-skill-{floor}"), skill.rectTransform());
            }
        }

        foreach (var fill in autocompleteButtons)
        {
            if (fill.gameObject.activeInHierarchy && !placer.IsHidden(fill.gameObject))
            {
                yield return (string.Create(CultureInfo.InvariantCulture, $"management-fill-{fill.FloorNumber}"), fill.rectTransform());
            }
        }
    }

    /// <summary>A slot kind's name as the world's boxes give it: <c>slot</c> for a unit's, else the kind in lower case.</summary>
    private static string SlotKindName(TypesOfSlots.Type type) =>
        type == TypesOfSlots.Type.Unit ? "slot" : type.ToString().ToLowerInvariant();

    private BaseManagementButtonController Spawn(ManagementEntityType type, object? data)
    {
        var b = BaseManagementButtonController.Create(buttonLayer);
        b.SetData(type, data);
        baseButtonList.Add(b);
        return b;
    }

    private void Press(BaseManagementButtonController button, ScreenType screen, Action open) => OnButtonPressed(button, screen, open);

    /// <summary>Marks the pressed button and closes what stands above this screen before another screen opens.</summary>
    public void OnButtonPressed(BaseManagementButtonController? button, ScreenType? screenTypeToOpen, Action? onEnd)
    {
        foreach (var b in baseButtonList)
        {
            b.SetActiveState(b == button);
        }

        if (screenTypeToOpen is { } type && ScreenSystem is { } s && s.CurrentScreen is { } current
            && current.Type != ScreenType.Management && current.Type != type)
        {
            s.CloseAllScreens(static x => x.Type == ScreenType.Management, withFocused: false);
        }

        onEnd?.Invoke();
    }

    internal void OnSkillPressed(int floorNumber)
    {
        OnButtonPressed(null, ScreenType.FloorSkill, null);
        ScreenSystem?.ShowFloorSkillScreen(game.World?.GameState?.GetFloor(floorNumber), floorNumber);
    }

    private bool FloorSkillDot(Floor floor)
    {
        if (game.World is not { GameState: { } state } world || game.GameConfiguration is not { } config)
        {
            return false;
        }

        var price = floor.eId >= 0 && world.IsEntityExists(floor.eId) ? world.GetComponent<LevelUpPrice>(floor.eId) : null;
        return ManagementRules.FloorSkillCanUpgrade(floor, price, config.data.countFloors, state.WaveLevel, shopping.Gold.Value);
    }

    /// <summary>Places every button at its world point's place on the screen.</summary>
    protected override void LateUpdate()
    {
        if (tutorialIn > 0 && --tutorialIn == 0)
        {
            // Shown on top (not under a screen opened with it, which gives the focus back later): the hints are due now;
            // while a screen is still opening they wait a frame more (the floors-moving lesson waits out an opening, and
            // a look given up then left its lesson to come back after every press of the one that led here).
            if (ScreenSystem is { } s && s.CurrentScreen == this && !s.CheckIfScreenExistInQueue(ScreenType.UnitUpgrade))
            {
                if (s.ScreenInProcess is null or { IsCompleted: true })
                {
                    hints.Check();
                }
                else
                {
                    tutorialIn = 1;
                }
            }
        }

        floorActions.Tick();

        // Under another screen (the unit upgrade screen lays its own slots) the buttons wait; a hint over this screen leaves them.
        var onTop = ScreenSystem?.CurrentScreen is not { } current || current == this || current.Type == ScreenType.MessageWithPointer;
        if (buttonLayer.gameObject.activeSelf != onTop)
        {
            buttonLayer.gameObject.SetActive(onTop);
            floorColumn.Rect.gameObject.SetActive(onTop);
        }

        if (!onTop || map() is not { } m || game.World is not { GameState: { } state } world || game.GameConfiguration is not { } config)
        {
            return;
        }

        layout.Place(m, world, state, config);
    }

    /// <summary>One pass over what the game's step changed: marks, floor updates, a rebuilt tower, gold, unit changes.</summary>
    private void OnViewUpdate()
    {
        if (passRunning || game.World is not { } world)
        {
            return;
        }

        passRunning = true;
        try
        {
            EnsureFilters(world);
            if (needToUpdateNotificators)
            {
                UpdateNotificators(world);
            }

            needToUpdateNotificators = false;
            if (updateInfoFilter is { } floors)
            {
                foreach (var i in floors)
                {
                    var floor = floors.Get1(i);
                    foreach (var b in skillButtonList)
                    {
                        if (b.Data is int n && n == floor.number)
                        {
                            b.UpdateNotificator(FloorSkillDot(floor) ? ManagementNotificatorType.Red : ManagementNotificatorType.None);
                        }
                    }

                    needToUpdateNotificators = true;
                }
            }

            if (updateTowerViewFilter is { } rebuilt && rebuilt.GetEntitiesCount() > 0)
            {
                SpawnButtons();
                needToUpdateNotificators = true;
            }

            floorColumn.MarkFloorsInView();

            setPopUps.Show(unitSetActivatedFilter, ScreenSystem);
            if (goldChanges.Take(shopping.Wallet))
            {
                needToUpdateNotificators = true;
            }

            if (recalculateUnitFilter is { } recalculate)
            {
                var upgradeQueued = ScreenSystem?.CheckIfScreenExistInQueue(ScreenType.UnitUpgrade) ?? false;
                var respawn = false;
                var done = new List<int>();
                foreach (var i in recalculate)
                {
                    var r = recalculate.Get1(i);
                    needToUpdateNotificators = true;
                    if (!r.levelUp && game.UnitsConfig is { } units && units.HasUnit(r.globalId) && units.DoesThisUnitHaveComponent<CanSetUnit>(r.globalId, 1))
                    {
                        respawn = true;
                    }

                    if (!upgradeQueued)
                    {
                        foreach (var v in fullUnitViewList)
                        {
                            if (v.unitId == r.globalId)
                            {
                                v.RecalculateInfo();
                                break;
                            }
                        }

                        done.Add(recalculate.GetEntity(i));
                    }
                }

                foreach (var e in done)
                {
                    world.RemoveEntity(e);
                }

                if (respawn)
                {
                    SpawnButtons();
                }
            }
        }
        finally
        {
            passRunning = false;
        }
    }

    private void EnsureFilters(GameWorld world)
    {
        if (ReferenceEquals(filtersWorld, world))
        {
            return;
        }

        filtersWorld = world;
        updateInfoFilter = world.GetFilter<EcsFilter<Floor, UpdateInfo>>();
        recalculateUnitFilter = world.GetFilter<EcsFilter<RecalculateUnitViewInfo>>();
        updateTowerViewFilter = world.GetFilter<EcsFilter<TowerComponent, ViewTowerUpdate>>();
        unitSetActivatedFilter = world.GetFilter<EcsFilter<UnitSetActivated>>();
    }

    /// <summary>Recomputes every slot button's mark and which floor buttons show.</summary>
    private void UpdateNotificators(GameWorld world)
    {
        var tower = world.GameState?.MyArmy?.Tower;
        var gold = shopping.Gold.Value;
        foreach (var v in fullUnitViewList)
        {
            v.RecalculateInfo();
        }

        foreach (var b in baseButtonList)
        {
            if (b.Data is SlotData d && ManagementRules.FindSlot(tower, d) is { } slot && slot.PositionIn(world) != null)
            {
                b.UpdateNotificator(b.IsWaveLocked ? ManagementNotificatorType.None : ManagementRules.SlotIndicator(slot, fullUnitViewList, game.UnitsConfig, gold));
            }
        }

        floorActions.CheckAutocomplete();
        floorActions.CheckReset();
    }

    /// <summary>The ready marker reached each time the screen puts up the hint of <paramref name="step"/> ("floors-lesson-TopModule", say).</summary>
    public static string LessonMarker(ManagementTutorialStep step) => "floors-lesson-" + step;
}
