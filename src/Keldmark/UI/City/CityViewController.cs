using Halvorn.Engine.Skeletal;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Economy;
using System.Globalization;
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.Notifications;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.UI.City;

/// <summary>
/// The city: the player's buildings on the city's ground, each built or under scaffolding, with its plane (its level,
/// a can-upgrade mark, the build taps of the mine, the warehouse and the statue, the buy-to-unlock button of the forge
/// and the training field, the forge's craft timer and the units in training), and the way back to the tower. It owns
/// none of the game's state: it reads the city's buildings and sends the city systems their requests.
/// </summary>
public sealed class CityViewController : Behaviour, IBackPressListener
{
    private const string BackKey = "CITY_BACK";
    private const string BuildKey = "CITY_BUILD";
    private const string BuildFreeKey = "CITY_BUILD_FREE";
    private const string UnlockKey = "CITY_UNLOCK";
    private const string TrainingKey = "CITY_TRAINING";
    private const string SkillPointsKey = "CITY_SKILL_POINTS";
    private const string NeedWaveKey = "CITY_NEED_WAVE";
    private const string ToIslandKey = "CITY_FORGE_TO_ISLAND";
    private const string IslandFirstKey = "CITY_FORGE_ISLAND_FIRST";
    private const string ArtifactFirstKey = "CITY_STATUE_ARTIFACT_FIRST";
    private const string MineFirstKey = "CITY_WAREHOUSE_MINE_FIRST";
    private const string AlmanacKey = "ALL_IN_ONE_OPEN";
    private const string LogTag = "CityView";

    /// <summary>The city's rectangle starts under the top bar, whose counters stay in view.</summary>
    private const float TopInset = TopBarController.Height;

    private readonly Dictionary<CityBuilding, Plane> planes = new();
    private readonly CompositeDisposable subscriptions = new();
    private GameWorld? world;
    private ShoppingManager? shopping;
    private PerksManager? perks;
    private TutorialManager? lessonsManager;
    private GameConfiguration? configuration;
    private CanvasGroup cityCanvas = null!;
    private Button backButton = null!;
    private Button almanacBoard = null!;
    private CityMarket market = null!;
    private BackPressFeature? backPress;

    /// <summary>The city's layer, faded in and out by the swipe controller.</summary>
    public CanvasGroup CityCanvas => cityCanvas;

    /// <summary>A unit's skeleton for the figures of the units in training; none: the field shows no figures.</summary>
    public Func<int, SkeletonData?>? UnitSkeleton { get; set; }

    /// <summary>The statue's artifacts, drawn on the city's statue; none: a bare statue.</summary>
    public StatueArtifactsController? Statue { get; set; }

    /// <summary>Goes back to the tower; set by the world scene.</summary>
    public Action? ToMain { get; set; }

    /// <summary>Opens a building's screen, where this build has it; set by the world scene.</summary>
    public Action<CityBuilding>? OpenScreen { get; set; }

    /// <summary>Opens the almanac on its units (false) or on its unit sets (true); set by the world scene.</summary>
    public Action<bool>? OpenAlmanac { get; set; }

    /// <summary>
    /// The almanac's board at the city's lower left, beside the way back to the tower: a press opens the almanac on its
    /// units. The almanac's and the unit sets' lessons point at it.
    /// </summary>
    public Button AlmanacBoard => almanacBoard;

    /// <summary>The market square's stalls: the shop with its ads chest, and the fair's tent.</summary>
    public CityMarket Market => market;

    /// <summary>Opens the notice of a building its wave has not opened yet (the forge).</summary>
    public Action<CityBuilding>? OpenLockedScreen { get; set; }

    /// <summary>
    /// Goes to the map from the forge's plane while the forge waits for the first island: the tower's view, then the
    /// map over it; set by the world scene.
    /// </summary>
    public Action? ToMap { get; set; }

    /// <summary>
    /// The forge's wave has come but the player has not yet been told to build it and the statue (the map's alert after
    /// his first island won): its plane sends him to the map's island instead of offering its build.
    /// </summary>
    public bool ForgeAwaitsIsland() =>
        !LockedByWave(CityBuilding.Forge) && !IsBuilt(CityBuilding.Forge) && lessonsManager is { } tutorial && !tutorial.State.City.AlertAboutBuildForgeAndStatue;

    /// <summary>
    /// The statue is not built and the player has not crafted his first artifact yet: the statue wears artifacts, so its
    /// plane says it waits for the first one from the forge and offers no build until then.
    /// </summary>
    public bool StatueAwaitsArtifact() =>
        !IsBuilt(CityBuilding.Statue) && lessonsManager is { } tutorial && !tutorial.State.City.ArtifactCraftedFirstTime;

    /// <summary>
    /// The warehouse is not built and the mine does not stand yet: the warehouse stores the mine's gold, so its plane
    /// says it waits for the mine and offers no build until then.
    /// </summary>
    public bool WarehouseAwaitsMine() => !IsBuilt(CityBuilding.Warehouse) && !IsBuilt(CityBuilding.Mine);

    /// <summary>Whether the player's wave is below the one that opens the building.</summary>
    private bool LockedByWave(CityBuilding building) =>
        building == CityBuilding.Forge && configuration != null && (world?.GameState?.WaveLevel ?? 0) < configuration.data.forge.unlockWaveLevel;

    /// <summary>The city is on screen.</summary>
    public bool Shown => cityCanvas.gameObject.activeSelf;

    /// <summary>A building's plane.</summary>
    public Plane PlaneOf(CityBuilding building) => planes[building];

    /// <summary>Where a building stands, as shares of the city's rectangle (left, top, right, bottom; from the top left).</summary>
    public static (float X0, float Y0, float X1, float Y1) Place(CityBuilding building)
    {
        var i = (int)building;
        var column = i % 2;
        var row = i / 2;
        return (0.04f + (column * 0.5f), 0.03f + (row * 0.29f), 0.46f + (column * 0.5f), 0.29f + (row * 0.29f));
    }

    /// <summary>Builds the city's layer under <paramref name="parent"/>, hidden.</summary>
    public static CityViewController Create(RectTransform parent, LocalizationTables texts)
    {
        var layer = new UIObject("City", parent);
        layer.rectTransform.Stretch(0, 0, 0, TopInset);
        var group = layer.AddComponent<CanvasGroup>();
        var city = layer.AddComponent<CityViewController>();
        city.cityCanvas = group;
        var ground = new UIObject("Ground", layer.rectTransform).AddComponent<FlatDrawingGraphic>();
        ground.rectTransform.Stretch();
        ground.raycastTarget = true; // the city's ground holds presses back from the world under it
        ground.Painter = city.Draw;
        foreach (var building in Enum.GetValues<CityBuilding>())
        {
            city.planes[building] = new Plane(city, building, layer.rectTransform);
        }

        city.market = CityMarket.Create(layer.rectTransform, texts);
        city.backButton = UiStyle.Button(layer.rectTransform, string.Empty, ButtonKind.Primary, null, 150);
        var brt = city.backButton.rectTransform();
        brt.anchorMin = brt.anchorMax = new Vector2(0.5f, 0);
        brt.pivot = new Vector2(0.5f, 0);
        brt.anchoredPosition = new Vector2(0, 10);
        Caption(city.backButton, BackKey);
        city.backButton.OnClickAsObservable().Subscribe(city, static (_, c) => c.ToMain?.Invoke()).AddTo(city.subscriptions);
        city.almanacBoard = Board(layer.rectTransform);
        city.almanacBoard.OnClickAsObservable().Subscribe(city, static (_, c) => c.OpenAlmanac?.Invoke(false)).AddTo(city.subscriptions);
        layer.SetActive(false);
        return city;
    }

    /// <summary>The almanac's board: a book on a button at the city's lower left, as the subscription's advert stands at its lower right.</summary>
    private static Button Board(RectTransform parent)
    {
        var board = UiStyle.Button(parent, " ", ButtonKind.Secondary, IconKind.Book, 84);
        board.gameObject.name = "Almanac board";
        var rt = board.rectTransform();
        // Pivoted on its middle: a lesson's lit margin round it grows evenly on every side.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(84, 34);
        rt.anchoredPosition = new Vector2(4 + 42, 8 + 17);
        var label = board.gameObject.GetComponentInChildren<Text>(true)!;
        label.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Small);
        label.gameObject.AddComponent<LocalizedText>().Set(AlmanacKey);
        return board;
    }

    private static LocalizedText Caption(Button button, string key, params object?[] args)
    {
        var face = button.transform.GetChild(0);
        var label = UiStyle.Label(face, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        label.rectTransform.Stretch(6, 0, 6, 0);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 8;
        label.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Small);
        var text = label.gameObject.AddComponent<LocalizedText>();
        text.Set(key, args);
        return text;
    }

    /// <summary>
    /// Follows the player's city from now on: every plane from the buildings as they stand, again on every change; the
    /// library's plane counts the skill points of <paramref name="skillPoints"/> (none: 0); the city's lessons follow
    /// <paramref name="tutorial"/> (none: no lessons), the prices are weighed against
    /// the gold of <paramref name="wallet"/> (none: no gold).
    /// </summary>
    public void Bind(GameWorld gameWorld, PerksManager? skillPoints, GameConfiguration gameConfiguration, Observable<R3.Unit> viewUpdates,
        ShoppingManager? wallet,
        TutorialManager? tutorial = null)
    {
        lessonsManager = tutorial;
        // The forge's plane turns from the island to its build as the lessons move on.
        tutorial?.OnTutorialStateUpdate.Subscribe(this, static (_, city) => city.UpdateBuildings()).AddTo(subscriptions);
        world = gameWorld;
        shopping = wallet;
        perks = skillPoints;
        configuration = gameConfiguration;
        var changes = new EcsFilter[]
        {
            gameWorld.GetFilter<EcsFilter<Mine, UpdateLevel>>(), gameWorld.GetFilter<EcsFilter<MineWarehouse, UpdateLevel>>(),
            gameWorld.GetFilter<EcsFilter<MineWarehouse, UpdateGold>>(), gameWorld.GetFilter<EcsFilter<MineWarehouse, UpdateInfo>>(),
            gameWorld.GetFilter<EcsFilter<TrainingField, UpdateLevel>>(),
            gameWorld.GetFilter<EcsFilter<TrainingField, UpdateInfo>>(), gameWorld.GetFilter<EcsFilter<Game.Components.Forge, UpdateLevel>>(),
            gameWorld.GetFilter<EcsFilter<Game.Components.Forge, UpdateInfo>>(), gameWorld.GetFilter<EcsFilter<Game.Components.Statue, UpdateInfo>>(),
            gameWorld.GetFilter<EcsFilter<SecondPassedComponent>>(),
        };
        var gold = new WalletChanges(CurrencyType.Gold).AddTo(subscriptions);
        gold.Take(wallet?.Wallet);
        var forgeInfo = gameWorld.GetFilter<EcsFilter<Game.Components.Forge, UpdateInfo>>();
        viewUpdates.Subscribe((self: this, changes, gold, forgeInfo), static (_, s) =>
        {
            if (s.forgeInfo.GetEntitiesCount() > 0)
            {
                s.self.ForgeChanged();
            }

            if (s.gold.Take(s.self.shopping?.Wallet))
            {
                s.self.UpdateBuildings();
                return;
            }

            foreach (var f in s.changes)
            {
                if (f.GetEntitiesCount() > 0)
                {
                    s.self.UpdateBuildings();
                    return;
                }
            }
        }).AddTo(subscriptions);
        UpdateBuildings();
    }

    /// <summary>
    /// The forge changed (built, levelled, its craft over): the city's planes show it, and when it stands, the city is
    /// before the player and no screen is over it, its lesson comes now, not at the next visit (the forge bought from
    /// its plane in the city).
    /// </summary>
    private void ForgeChanged()
    {
        UpdateBuildings();
        if (IsBuilt(CityBuilding.Forge) && AtCity() && !ScreensOpen())
        {
            CheckTutorial();
        }
    }

    /// <summary>What the city's lessons reach outside the city; none: no lessons.</summary>
    public CityTutorialServices? Lessons { get; set; }

    /// <summary>
    /// The city's lessons: each due one asks for its pointer message (the screens take one at a time), and its close
    /// sets its flag and opens its building (the mine's and the warehouse's lessons build them).
    /// </summary>
    public List<CityTutorialStep> CheckTutorial()
    {
        if (lessonsManager is not { } tutorial || world?.GameState is not { } gs || configuration == null || Lessons is not { } lessons)
        {
            return [];
        }

        var due = CityTutorial.Due(tutorial.State, gs, configuration.data, shopping?.Gold.Value ?? 0);
        foreach (var step in due)
        {
            if (step.Number == 8)
            {
                lessons.BattleLessons?.Invoke();
                continue;
            }

            ShowLesson(step, lessons);
        }

        return due;
    }

    /// <summary>
    /// The ads chest's lesson, when it is due: its arrow on the chest of the shop's stall (on the stall while no chest
    /// may be opened), and its close opens the store, which shows what the chest is; the city stays shown under it.
    /// </summary>
    public CityTutorialStep? CheckAdsChestTutorial()
    {
        if (lessonsManager is not { } tutorial || world?.GameState is not { } gs || configuration == null || Lessons is not { } lessons
            || CityTutorial.AdsChestDue(tutorial.State, gs, configuration.data) is not { } step)
        {
            return null;
        }

        UpdateBuildings();
        ShowLesson(step, lessons);
        cityCanvas.gameObject.SetActive(true);
        return step;
    }

    /// <summary>What of the city a lesson points at: a building's plane, the almanac's board, the fair's tent or the ads chest; none: nothing.</summary>
    private GameObject? LessonTarget(CityTutorialStep step) => step.Mark switch
    {
        CityMark.AlmanacBoard => almanacBoard.gameObject,
        CityMark.FairTent => market.FairShown ? market.Fair.gameObject : null,
        CityMark.AdsChest => market.AdsChest.gameObject.activeSelf ? market.AdsChest.gameObject : market.Shop.gameObject,
        _ => step.Target is { } target ? planes[target].Root.gameObject : null,
    };

    private void ShowLesson(CityTutorialStep step, CityTutorialServices lessons)
    {
        // The almanac's and the sets' lessons light the almanac's board with a margin round it.
        var message = new TutorialScreenDataContainer([step.MessageKey], step.AtAlmanac ? new Vector2(20, 20) : Vector2.Zero)
            .WithShowBackground().WithCallback(() => CloseLesson(step));
        var target = LessonTarget(step);
        // A lesson with nothing of the city to point at draws no arrow: a tap anywhere closes it and opens what it tells of.
        if (target != null)
        {
            message.UsePointer(false, 0, step.Number is 2 or 4 ? new Vector2(0, -23) : Vector2.Zero);
            message.ObjectToShow(target);
        }
        else
        {
            message.UseTapToSkip();
        }

        if (step.DialogPosition >= 0)
        {
            message.DialogPosition(step.DialogPosition, 1, false);
        }

        lessons.ShowMessage?.Invoke(message);
    }

    private void CloseLesson(CityTutorialStep step)
    {
        var t = lessonsManager;
        switch (step.Number)
        {
            case 1: OpenScreen?.Invoke(CityBuilding.Library); break;
            case 2:
                // A mine the player built by himself is not bought again (its click would be a level-up).
                if (!IsBuilt(CityBuilding.Mine)) Build(CityBuilding.Mine);
                t?.City.SetBuildMine();
                break;
            case 3: OpenScreen?.Invoke(CityBuilding.Mine); break;
            case 4: Build(CityBuilding.Warehouse); t?.City.SetBuildMineWarehouse(); break;
            case 5: OpenScreen?.Invoke(CityBuilding.Warehouse); break;
            case 6: t?.City.SetTalkAboutAlmanach(); OpenAlmanac?.Invoke(false); break;
            case 7: OpenScreen?.Invoke(CityBuilding.Forge); break;
            case 9: t?.Units.SetTalkAboutUnitsSets(); OpenAlmanac?.Invoke(true); break;
            case 10: t?.City.SetTalkAboutFair(); Lessons?.OpenFair?.Invoke(); break;
            case CityTutorial.AdsChestStep: Lessons?.OpenAdsChestLesson?.Invoke(); break;
        }

        UpdateBuildings();
    }

    /// <summary>
    /// Every screen has closed: at the city the city shows again and its next lesson comes (the mine's once the library
    /// that taught the perk has closed).
    /// </summary>
    public void OnAllScreensClosed()
    {
        if (!AtCity())
        {
            return;
        }

        cityCanvas.gameObject.SetActive(true);
        UpdateBuildings();
        CheckTutorial();
        CheckAdsChestTutorial();
    }

    /// <summary>
    /// A screen came on top: at the city the city stays drawn under it (it stands behind every screen, so a panel that
    /// covers only part of the window, the mine's, shows the city round it), unless a screen that shows the tower's world
    /// stands (the floors screen the statue opens on): the city then gives way to the world under it.
    /// </summary>
    public void OnScreenOnTop()
    {
        if (AtCity())
        {
            cityCanvas.gameObject.SetActive(!WorldScreenShown());
        }
    }

    /// <summary>Whether a screen that shows the tower's world behind it stands; set by the world scene.</summary>
    public Func<bool> WorldScreenShown { get; set; } = static () => false;

    /// <summary>Whether any screen stands (a lesson's message among them) or an alert; set by the world scene.</summary>
    public Func<bool> ScreensOpen { get; set; } = static () => false;

    /// <summary>Takes the back key from now on, until the city goes.</summary>
    public void ListenToBack(BackPressFeature? feature)
    {
        backPress = feature;
        feature?.AddListener(this);
    }

    /// <summary>The back key in the city with no screen or alert over it leads back to the tower, as its button does.</summary>
    public bool OnBackPress()
    {
        if (!AtCity() || !Shown || ScreensOpen() || ToMain is not { } toMain)
        {
            return false;
        }

        toMain();
        return true;
    }

    /// <summary>The camera stands at the city (the city was opened and not left); set by the world scene.</summary>
    public Func<bool> AtCity { get; set; } = static () => false;

    /// <summary>The building is built: the mine, the field and the forge without an unlock price, the warehouse and the statue unlocked.</summary>
    public bool IsBuilt(CityBuilding building)
    {
        var city = world?.GameState?.City;
        return building switch
        {
            CityBuilding.Library => true,
            CityBuilding.Mine => city?.mine is { cUnlockPrice: null },
            CityBuilding.Warehouse => city?.mineWarehouse is { unlocked: true },
            CityBuilding.TrainingField => city?.trainingField is { cUnlockPrice: null },
            CityBuilding.Forge => city?.forge is { cUnlockPrice: null },
            _ => city?.statue is { unlocked: true },
        };
    }

    /// <summary>The red-dot counter each building's plane shows.</summary>
    private static NotificationCounter DotCounter(CityBuilding building) => building switch
    {
        CityBuilding.Library => NotificationCounter.Library,
        CityBuilding.Mine => NotificationCounter.Mine,
        CityBuilding.Warehouse => NotificationCounter.Storage,
        CityBuilding.TrainingField => NotificationCounter.TrainField,
        CityBuilding.Forge => NotificationCounter.Forge,
        _ => NotificationCounter.Statue,
    };

    /// <summary>Puts each plane's red dot on its button, following <paramref name="dots"/>; a building not yet built shows none.</summary>
    public void ShowDots(NotificationPointsMediator dots)
    {
        foreach (var (building, plane) in planes)
        {
            plane.Dot = NotificationPointController.Attach(plane.DotHolder, dots, false, DotCounter(building));
        }

        UpdateBuildings();
    }

    /// <summary>Feeds every plane its building's state.</summary>
    public void UpdateBuildings()
    {
        foreach (var plane in planes.Values)
        {
            plane.Refresh();
        }

        market.Refresh(world?.GameState, configuration?.data);
    }

    /// <summary>The build of a building with build taps (a click on the mine, an unlock of the warehouse or the statue).</summary>
    public void Build(CityBuilding building)
    {
        if (world?.GameState?.City is not { } city)
        {
            return;
        }

        var entity = building switch
        {
            CityBuilding.Mine => city.mine?.eId,
            CityBuilding.Warehouse => city.mineWarehouse?.eId,
            CityBuilding.TrainingField => city.trainingField?.eId,
            CityBuilding.Forge => city.forge?.eId,
            CityBuilding.Statue => city.statue?.eId,
            _ => null,
        };
        if (entity is not { } e || e < 0)
        {
            Logger.Warning(LogTag, "The city has no " + building + " to build");
            return;
        }

        Logger.Log(LogTag, "build " + building);
        if (building is CityBuilding.Warehouse or CityBuilding.Statue)
        {
            world.EnsureComponent<Unlock>(e);
        }
        else
        {
            world.EnsureComponent<Click>(e);
        }
    }

    private void Draw(IDrawContext g)
    {
        float w = g.Width, h = g.Height;
        CityArt.Land(g, w, h, Place);
        foreach (var building in Enum.GetValues<CityBuilding>())
        {
            var (x0, y0, x1, y1) = Place(building);
            var rect = new Vector4(x0 * w, y0 * h, (x1 - x0) * w, (y1 - y0) * h * 0.45f);
            CityArt.Plot(g, rect);
            if (IsBuilt(building)) CityArt.Building(g, rect, building, Statue);
            else CityArt.Scaffolding(g, rect);
        }
    }

    protected override void OnDestroy()
    {
        backPress?.RemoveListener(this);
        subscriptions.Dispose();
        Statue?.Dispose();
    }

    /// <summary>The plane of one building: its name, level, can-upgrade mark and controls.</summary>
    public sealed class Plane
    {
        private readonly CityViewController city;
        private readonly CityBuilding building;
        private readonly LocalizedText level;
        private readonly LocalizedText info;
        private readonly Image upgradeMark;
        private readonly Button action;
        private readonly LocalizedText actionCaption;
        private readonly Slider? buildSlider;
        private readonly string nameKey;
        private readonly List<SkeletonData?> trainees = new();
        private LineText? levelShown;
        private LineText? infoShown;
        private LineText? actionShown;

        internal Plane(CityViewController city, CityBuilding building, RectTransform parent)
        {
            this.city = city;
            this.building = building;
            nameKey = "CITY_" + building.ToString().ToUpperInvariant();
            var (x0, y0, x1, y1) = Place(building);
            var root = new UIObject(building + " plane", parent).rectTransform;
            root.anchorMin = new Vector2(x0, 1 - y1);
            root.anchorMax = new Vector2(x1, 1 - y1 + ((y1 - y0) * 0.55f));
            root.offsetMin = root.offsetMax = Vector2.Zero;
            Root = root;
            var plate = UiStyle.Panel(root, PanelKind.Light, "Plate");
            plate.rectTransform.Stretch();
            level = Line(root, TextStyle.Small, Palette.Ink, 1f);
            info = Line(root, TextStyle.Small, Palette.InkSoft, 0.8f);
            upgradeMark = UiStyle.Icon(root, IconKind.Arrow, 16, Palette.Primary);
            upgradeMark.rectTransform.anchorMin = upgradeMark.rectTransform.anchorMax = new Vector2(1, 1);
            upgradeMark.rectTransform.anchoredPosition = new Vector2(-12, -12);
            upgradeMark.transform.localRotation = 90;
            // The mark pulses and hops while it is shown.
            var pulse = upgradeMark.gameObject.AddComponent<UpgradeAnimationController>();
            pulse.upgradeContainer = pulse.canUpgradeIcon = upgradeMark.rectTransform;
            var taps = building is CityBuilding.Mine or CityBuilding.Warehouse or CityBuilding.Statue;
            action = UiStyle.Button(root, string.Empty, taps ? ButtonKind.Secondary : ButtonKind.Primary, null, 140);
            var art = action.rectTransform();
            art.anchorMin = art.anchorMax = new Vector2(0.5f, 0);
            art.pivot = new Vector2(0.5f, 0);
            art.sizeDelta = new Vector2(150, 30);
            art.anchoredPosition = new Vector2(0, 6);
            actionCaption = Caption(action, BuildKey);
            // The red dot's place: over the button, shown only once the building stands.
            DotHolder = new UIObject("Dot", art).rectTransform;
            DotHolder.Stretch();
            if (taps)
            {
                Taps = new BuildByTaps();
                buildSlider = UiStyle.Slider(root, 0, BuildByTaps.NeedToBuildClickCount, 0, 130);
                var srt = buildSlider.rectTransform();
                srt.anchorMin = srt.anchorMax = new Vector2(0.5f, 1);
                srt.pivot = new Vector2(0.5f, 0.5f);
                srt.sizeDelta = new Vector2(130, 12);
                srt.anchoredPosition = new Vector2(0, -32);
                buildSlider.interactable = false;
                NoRaycasts(buildSlider.transform); // the taps go to the build button, never to the count
                Taps.Built.Subscribe(this, static (_, p) => p.city.Build(p.building)).AddTo(city.subscriptions);
            }

            action.OnClickAsObservable().Subscribe(this, static (_, p) => p.Press()).AddTo(city.subscriptions);
            if (building == CityBuilding.TrainingField)
            {
                Trainees = TrainingUnitsView.Create(root, n => city.world?.Random.Range(0, n) ?? 0);
            }
        }

        /// <summary>The figures of the units in training (the training field's plane only).</summary>
        public TrainingUnitsView? Trainees { get; }

        /// <summary>The plane's rectangle.</summary>
        public RectTransform Root { get; }

        /// <summary>The build control of the buildings built by taps.</summary>
        public BuildByTaps? Taps { get; }

        /// <summary>Where the plane's red dot sits (over its button).</summary>
        public RectTransform DotHolder { get; }

        /// <summary>The plane's red dot; none until the world scene gives the city its dots.</summary>
        public NotificationPointController? Dot { get; internal set; }

        /// <summary>The plane's button: build, unlock, or open the building.</summary>
        public Button Action => action;

        public bool UpgradeMarkShown => upgradeMark.gameObject.activeSelf;

        private static void NoRaycasts(Transform t)
        {
            if (t.gameObject.GetComponent<Graphic>() is { } graphic)
            {
                graphic.raycastTarget = false;
            }

            for (var i = 0; i < t.childCount; i++)
            {
                NoRaycasts(t.GetChild(i));
            }
        }

        private static LocalizedText Line(RectTransform parent, TextStyle style, Color32 colour, float top)
        {
            var t = UiStyle.Label(parent, string.Empty, style, colour, TextAnchor.MiddleCenter);
            t.rectTransform.anchorMin = new Vector2(0, top);
            t.rectTransform.anchorMax = new Vector2(1, top);
            t.rectTransform.pivot = new Vector2(0.5f, 1);
            t.rectTransform.sizeDelta = new Vector2(-8, 18);
            t.rectTransform.anchoredPosition = new Vector2(0, -4);
            t.raycastTarget = false;
            return t.gameObject.AddComponent<LocalizedText>();
        }

        private void Press()
        {
            if (city.LockedByWave(building) && city.OpenLockedScreen != null)
            {
                city.OpenLockedScreen(building);
                return;
            }

            if (building == CityBuilding.Forge && city.ForgeAwaitsIsland())
            {
                Logger.Log(LogTag, "the forge waits for the first island: to the map");
                city.ToMap?.Invoke();
                return;
            }

            if (!city.IsBuilt(building))
            {
                if (Taps != null)
                {
                    Taps.Tap();
                    buildSlider!.value = Taps.ClickCounter;
                }
                else
                {
                    city.Build(building);
                }

                return;
            }

            city.OpenScreen?.Invoke(building);
        }

        /// <summary>The plane from its building as it stands.</summary>
        public void Refresh()
        {
            var gs = city.world?.GameState;
            var c = city.configuration;
            var built = city.IsBuilt(building);
            var lvl = building switch
            {
                CityBuilding.Mine => gs?.City?.mine?.level?.level,
                CityBuilding.Warehouse => gs?.City?.mineWarehouse?.level?.level,
                CityBuilding.TrainingField => gs?.City?.trainingField?.level?.level,
                CityBuilding.Forge => gs?.City?.forge?.level?.level,
                _ => null,
            };
            // A building with levels names itself beside its level ("Gold mine, level 1"): its level alone did not say what it is.
            var levelNow = building != CityBuilding.Library && built && lvl is { } l ? LineText.Count(nameKey + "_LEVEL", l) : LineText.Plain(nameKey);
            Show(level, ref levelShown, levelNow);

            DotHolder.gameObject.SetActive(built);
            var cost = built && c != null ? NextLevelCost(c) : 0;
            var gold = city.shopping?.Gold.Value ?? 0;
            // The purse's one rule, as the dot's: exactly the cost is enough.
            upgradeMark.gameObject.SetActive(cost > 0 && UnitPrices.IsEnough(gold, new CurrencyAmount(cost)));
            var infoNow = LineText.Plain(string.Empty);
            if (building == CityBuilding.Library)
            {
                infoNow = LineText.Count(SkillPointsKey, city.perks?.SkillPoints ?? 0);
            }
            else if (building == CityBuilding.Forge && gs?.City?.forge is { craftTimer: { } timer, craftArtifact: not null })
            {
                infoNow = LineText.Time(timer.timeLeft);
            }
            else if (building == CityBuilding.TrainingField && gs?.City?.trainingField is { } field && built)
            {
                var training = 0;
                foreach (var slot in field.slotList)
                {
                    if (slot.currentUnitId != -1) training++;
                }

                infoNow = LineText.Count(TrainingKey, training);
            }

            if (Trainees != null)
            {
                trainees.Clear();
                if (built && city.UnitSkeleton is { } skeleton && gs?.City?.trainingField is { } training)
                {
                    foreach (var slot in training.slotList)
                    {
                        if (slot.currentUnitId != -1) trainees.Add(skeleton(slot.currentUnitId));
                    }
                }

                Trainees.Show(trainees);
            }
            else if (building == CityBuilding.Forge && c != null && (gs?.WaveLevel ?? 0) < c.data.forge.unlockWaveLevel)
            {
                infoNow = LineText.Count(NeedWaveKey, c.data.forge.unlockWaveLevel);
            }
            else if (building == CityBuilding.Forge && city.ForgeAwaitsIsland())
            {
                infoNow = LineText.Plain(IslandFirstKey);
            }
            else if (building == CityBuilding.Statue && city.StatueAwaitsArtifact())
            {
                infoNow = LineText.Plain(ArtifactFirstKey);
            }
            else if (building == CityBuilding.Warehouse && city.WarehouseAwaitsMine())
            {
                infoNow = LineText.Plain(MineFirstKey);
            }

            Show(info, ref infoShown, infoNow);
            // Before the first artifact the statue's plane offers no build, nor the warehouse's before the mine: each says
            // what it waits for.
            var waits = building switch
            {
                CityBuilding.Statue => city.StatueAwaitsArtifact(),
                CityBuilding.Warehouse => city.WarehouseAwaitsMine(),
                _ => false,
            };
            action.gameObject.SetActive(!waits);
            if (buildSlider != null)
            {
                buildSlider.gameObject.SetActive(!built && !waits);
                buildSlider.value = Taps!.ClickCounter;
            }

            var price = building switch
            {
                CityBuilding.Mine => gs?.City?.mine?.cUnlockPrice?.gold,
                CityBuilding.TrainingField => gs?.City?.trainingField?.cUnlockPrice?.gold,
                CityBuilding.Forge => gs?.City?.forge?.cUnlockPrice?.gold,
                _ => null,
            };
            if (building == CityBuilding.Forge && city.ForgeAwaitsIsland())
            {
                // Before its build the forge sends the player to the first island, whose win leads to it.
                Show(actionCaption, ref actionShown, LineText.Plain(ToIslandKey));
                UiStyle.SetEnabled(action, true);
            }
            else if (!built && building is CityBuilding.Warehouse or CityBuilding.Statue)
            {
                // The warehouse and the statue are put up by the build taps alone: their button says they cost nothing.
                Show(actionCaption, ref actionShown, LineText.Plain(BuildFreeKey));
                UiStyle.SetEnabled(action, true);
            }
            else if (!built && price is { } p)
            {
                // The mine's build taps say what its build costs; they stay pressable, as a shortfall opens the store.
                Show(actionCaption, ref actionShown, LineText.Amount(UnlockKey, p.Value));
                UiStyle.SetEnabled(action, Taps != null || (city.shopping?.AvailableGold(p) ?? false));
            }
            else
            {
                Show(actionCaption, ref actionShown, LineText.Plain(built ? "CITY_OPEN" : BuildKey));
                UiStyle.SetEnabled(action, true);
            }
        }

        /// <summary>
        /// Sets the line only when what it shows changed: the planes are refreshed on every change of the purse (every
        /// kill of a battle) and every second, and a text set anew formats its arguments and is looked up again.
        /// </summary>
        private static void Show(LocalizedText line, ref LineText? shown, LineText now)
        {
            if (shown == now)
            {
                return;
            }

            shown = now;
            switch (now.Kind)
            {
                case LineKind.Count:
                    line.Set(now.Key, (long)now.Number);
                    break;
                case LineKind.Time:
                    line.Set(DateUtilsText((float)now.Number));
                    break;
                case LineKind.Amount:
                    line.Set(now.Key, AmountUtils.ToPrettyString(now.Number));
                    break;
                default:
                    line.Set(now.Key);
                    break;
            }
        }

        private enum LineKind
        {
            Plain,
            Count,
            Time,
            Amount,
        }

        /// <summary>What a plane's line shows: a text key and its one argument, if any (a count, the whole seconds left, a gold amount).</summary>
        private readonly record struct LineText(string Key, LineKind Kind, double Number)
        {
            public static LineText Plain(string key) => new(key, LineKind.Plain, 0);

            public static LineText Count(string key, long count) => new(key, LineKind.Count, count);

            // The clock shows whole seconds: a change within a second shows nothing new.
            public static LineText Time(float secondsLeft) => new(string.Empty, LineKind.Time, Math.Floor(Math.Max(0, secondsLeft)));

            public static LineText Amount(string key, double amount) => new(key, LineKind.Amount, amount);
        }

        private double NextLevelCost(GameConfiguration c)
        {
            var city = this.city.world?.GameState?.City;
            return building switch
            {
                CityBuilding.Mine => c.collections.mineCosts.GetByLevel((city?.mine?.level?.level ?? 0) + 1)?.cost ?? 0,
                CityBuilding.Warehouse => c.collections.mineWarehouses.GetByLevel((city?.mineWarehouse?.level?.level ?? 0) + 1)?.cost.Value ?? 0,
                CityBuilding.Forge => c.collections.artifacts.forgeLevels.GetByLevel((city?.forge?.level?.level ?? 0) + 1)?.cost.Value ?? 0,
                CityBuilding.TrainingField => c.collections.trainingField.GetByLevel((city?.trainingField?.level?.level ?? 0) + 1)?.cost ?? 0,
                _ => 0,
            };
        }

        private static string DateUtilsText(float seconds)
        {
            var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
            return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)t.TotalHours, t.Minutes, t.Seconds);
        }
    }
}
