using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Economy;
using System.Globalization;
using System.Numerics;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.UI.Pvp;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;
using R3;
using Kind = Halvorn.Keldmark.Content.Config.Meta.TypesOfEntitiesOnMap.Type;
using LastMap = Halvorn.Keldmark.Game.Components.MapType;
using MapType = Halvorn.Keldmark.Config.MapType;
using Halvorn.GameCore.App.Roulette;
using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.View.World;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// The world map: a drawn land (<see cref="MapTerrain"/>) with a road winding down it through one place per entity of
/// this map (the main map, or with <see cref="IsHardMap"/> the hell map) in the entities' order (<see cref="MapPath"/>),
/// each drawn as the figure of its kind and under a cloud until revealed; the road travelled so far is coloured up to
/// the player's place, which a pin marks and which the map brings into view as it opens. A drag or the wheel scrolls it. A tap opens the attack panel;
/// its attack goes the <see cref="MapAttackRoad"/> to the battle, and the map closes once the battle's location has
/// loaded. Castles the player holds pay their gold into a take button (one castle) and the take-all button (every full
/// castle, or double for a watched advert); a held castle is upgraded for gold from the panel. On the main map the hell
/// map's opening panel counts the castles that open it; left last from the hell map, the main map opens it again. A
/// press on the portal chest shows what it holds; a map opened on a castle just taken plays its capture first.
/// </summary>
/// <remarks>
/// The items are bound five a frame when the screen is built; every showing redraws them five a frame again, so a map
/// shown a second time shows the state of then. The screen changes the game only by requests on the map and game-state
/// entities.
/// </remarks>
public sealed class MapScreen : Screen, ITakesArgs<MapScreenArgs>
{
    private const int ItemsPerFrame = 5;
    private readonly TutorialManager? lessons;

    private const string LogTag = "MapScreen";
    public const string UpgradeAdSource = "upgrade_castle";
    public const string TakeAllAdSource = "x2_map";

    private readonly IGameProvider game;
    private readonly HellModeManager hellMode;
    private readonly AnalyticsManager? analytics;
    private readonly MapHellControls hellControls;
    private readonly MapGoldTaking goldTaking;
    private readonly MapChestPlacement chestPlacement;
    private readonly MapCastleUpgrade castleUpgrade;
    private readonly WalletChanges goldChanges = new(CurrencyType.Gold);
    private readonly bool isHardMap;

    /// <summary>The world scene's location, which the main map takes down while it covers it (the hell map leaves it alone).</summary>
    private readonly Func<WorldSceneLoading?>? location;
    private readonly Action? placeFloorPoints;
    private readonly IReadOnlyList<EntitiesOnMapBase>? givenEntities;
    private readonly Dictionary<int, EntitiesOnMapBase> byId = new();
    private readonly List<Entity> items = new();
    private readonly Queue<Entity> toBind = new();
    private readonly Queue<Entity> toRefresh = new();
    private MapAttackRoad? road;
    private MapLoaderController loader = null!;
    private Image ground = null!;
    private Image viewGround = null!;
    private RectTransform cloudEdge = null!;
    private MapTerrain terrain = null!;
    private MapProgressPin progress = null!;
    private bool showStepRunning;
    private MapItemView? lastTapped;
    private PortalChestItemController portalChest = null!;

    public PortalChestItemController PortalChest => portalChest;

    private PortalChestPreviewView chestPreview = null!;
    private MapPortals portals = null!;

    private readonly CompositeDisposable lifetime = new();
    private MapEdgeArrows edgeArrows = null!;
    private RectTransform viewport = null!;
    private RectTransform content = null!;
    private ScrollRect scroll = null!;
    private AttackPanelView panel = null!;
    private HellMapPanelView hellPanel = null!;
    private Button takeAllButton = null!;
    private Button takeAllAdsButton = null!;
    private Text takeAllCountText = null!;
    private Button closeButton = null!;
    private Button switchMapButton = null!;
    private float secondTimer;
    private float cameraFrom, cameraTo, cameraTime = -1;
    private MapCaptureSlideIn captureSlideIn = null!;
    private bool slideInOnShow;
    private bool refreshDone;

    /// <summary>An entity and its tile.</summary>
    public sealed record Entity(int Id, MapItemView Controller);

    private readonly ShoppingManager shopping;

    /// <summary>The wallet and the shop the map's parts read and pay through.</summary>
    internal ShoppingManager Shopping => shopping;

    /// <param name="game">The game the map shows.</param>
    /// <param name="owners">The hell mode, the rewarded adverts, and the wallet and shop the map reads and pays through.</param>
    /// <param name="isHardMap">Whether the map is the hard one.</param>
    /// <param name="placeFloorPoints">Gives the battle floors their road points where the window has no floor views.</param>
    /// <param name="entities">The entities the map shows; none: the configuration's entities of this map.</param>
    /// <param name="analytics">The analytics reporter the map lesson's end is told to; none: not reported.</param>
    /// <param name="tutorial">The game's tutorial lessons; none: a view outside the game, whose lessons count as done.</param>
    /// <param name="location">The world scene's location, taken down behind the main map; none: a map without the world scene.</param>
    public MapScreen(IGameProvider game, MapOwners owners, bool isHardMap, Action? placeFloorPoints = null,
        IReadOnlyList<EntitiesOnMapBase>? entities = null, AnalyticsManager? analytics = null, TutorialManager? tutorial = null, Func<WorldSceneLoading?>? location = null)
    {
        var (hellMode, adverts, shopping) = (owners.HellMode, owners.Adverts, owners.Shopping);
        this.location = location;
        this.lessons = tutorial;
        this.shopping = shopping;
        this.game = game;
        this.hellMode = hellMode;
        this.analytics = analytics;
        this.isHardMap = isHardMap;
        this.placeFloorPoints = placeFloorPoints;
        givenEntities = entities;
        hellControls = new MapHellControls(this, game, hellMode, shopping);
        goldTaking = new MapGoldTaking(this, game, adverts, boundEntities, () => Texts);
        chestPlacement = new MapChestPlacement(game, items, () => IsDestroyed, tutorial, shopping);
        castleUpgrade = new MapCastleUpgrade(this, game, adverts);
    }

    public override ScreenType Type => isHardMap ? ScreenType.HardMap : ScreenType.Map;

    public override bool IsHard => true;

    public bool IsHardMap => isHardMap;

    private int EntityToShow { get; set; } = -1;

    /// <summary>Every item is bound to its entity.</summary>
    private bool IsAwakeEnded { get; set; }

    /// <summary>The show step has redrawn every item.</summary>
    public bool Refreshed => refreshDone;

    public IReadOnlyList<Entity> Items => items;

    public AttackPanelView Panel => panel;

    public HellMapPanelView HellPanel => hellPanel;

    public MapAttackRoad? Road => road;

    /// <summary>The screen's own buttons over the map.</summary>
    public MapButtons Buttons { get; private set; } = null!;

    /// <summary>The map's lessons (the main map's only).</summary>
    public MapTutorialController Tutorial { get; private set; } = null!;

    /// <summary>How many items each frame of the binding bound, in order (kept for the map's own checks).</summary>
    public List<int> BoundPerFrame { get; } = new();

    private GameWorld? World => game.World;

    private GameConfiguration? Configuration => game.GameConfiguration;

    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        var bg = new UIObject("Map background", root).AddComponent<Image>();
        bg.rectTransform.Stretch();
        bg.color = isHardMap ? MapLayout.HardMapColour : MapLayout.MapColour;
        ground = bg;
        // The map's picture scrolls by drag inside the view below the top band; the view clips it and holds the edge arrows.
        var viewImage = new UIObject("Map view", root).AddComponent<Image>();
        viewport = viewImage.rectTransform;
        viewport.anchorMin = Vector2.Zero;
        viewport.anchorMax = new Vector2(1, 1 - MapLayout.TopShare);
        viewport.sizeDelta = Vector2.Zero;
        viewImage.color = bg.color; // the ground takes the drags between the items
        viewGround = viewImage;
        viewport.gameObject.AddComponent<RectMask2D>();
        content = new UIObject("Map content", viewport).rectTransform;
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.horizontal = false;
        scroll.vertical = true;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        scroll.inertia = false;
        // A drag begun on the map closes a sub-menu open over it: the attack panel, or the portal chest's preview.
        dragEvents = viewport.gameObject.AddComponent<ScrollViewContentEvents>();
        dragEvents.OnDragBegin += OnScrollViewDragBegin;
        var configuration = Configuration;
        if (configuration != null)
        {
            var mapType = isHardMap ? MapType.Hard : MapType.Default;
            var shown = givenEntities?.ToList() ?? configuration.collections.entitiesOnMap.Where(e => e.mapType == mapType).ToList();
            foreach (var e in shown)
            {
                byId[e.Id] = e;
            }

            content.sizeDelta = new Vector2(0, MapLayout.ContentHeight(shown.Count));
            for (var index = 0; index < shown.Count; index++)
            {
                var e = shown[index];
                var view = new MapItemView(content, e.Id);
                var rt = view.Root;
                var at = MapLayout.CellAnchor(index, shown.Count);
                rt.anchorMin = rt.anchorMax = at;
                rt.anchoredPosition = new Vector2(0, -MapItemView.LabelHeight / 2);
                var entity = new Entity(e.Id, view);
                items.Add(entity);
                toBind.Enqueue(entity);
            }
        }

        terrain = new MapTerrain(content, items.Count, isHardMap ? MapLayout.HardMapColour : MapLayout.MapColour, decorated: !isHardMap);
        progress = new MapProgressPin(content, terrain, items);
        cloudEdge = MapCloudEdge.Build(content);
        loader = new MapLoaderController(new Dictionary<MapLoadingSteps, MapLoaderController.Step>
        {
            // The city's location is taken down behind the main map and comes back as the map goes.
            [MapLoadingSteps.UnloadMainLocation] = new(UnloadLocation, static () => true, ReloadLocation),
            [MapLoadingSteps.LoadMapBackground] = new(() => SetGround(true), static () => true, () => SetGround(false)),
            [MapLoadingSteps.LoadCloudBackground] = new(() => cloudEdge.gameObject.SetActive(true), static () => true, () => cloudEdge.gameObject.SetActive(false)),
            [MapLoadingSteps.LoadShowAsync] = new(StartShowStep, () => refreshDone, () => { refreshDone = false; showStepRunning = false; }),
        });
        SetGround(false);
        cloudEdge.gameObject.SetActive(false);
        edgeArrows = new MapEdgeArrows(viewport, content, items);

        scroll.OnValueChangedAsObservable().Subscribe(_ => OnScrolled()).AddTo(lifetime);

        var band = 1 - MapLayout.TopShare / 2 - 0.02f;
        takeAllButton = UiStyle.Button(root, "", ButtonKind.Primary, IconKind.Coin, 120);
        takeAllCountText = ButtonText(takeAllButton);
        Place(takeAllButton.rectTransform(), new Vector2(0, band), new Vector2(70, 0));
        takeAllAdsButton = UiStyle.Button(root, "", ButtonKind.Secondary, IconKind.Star, 120);
        ButtonText(takeAllAdsButton).gameObject.AddComponent<LocalizedText>().Set("MAP_TAKE_ALL_GOLD_ADS");
        Place(takeAllAdsButton.rectTransform(), new Vector2(0, band), new Vector2(70, 0));
        takeAllButton.gameObject.SetActive(false);
        takeAllAdsButton.gameObject.SetActive(false);
        closeButton = UiStyle.IconButton(root, IconKind.Close, ButtonKind.Neutral, 32);
        Place(closeButton.rectTransform(), new Vector2(1, band), new Vector2(-24, 0));
        // The way between the two maps: on the main map once every castle that opens the hell map is taken; on the hell map always.
        switchMapButton = UiStyle.Button(root, "", isHardMap ? ButtonKind.Primary : ButtonKind.Danger, IconKind.Arrow, 120);
        ButtonText(switchMapButton).gameObject.AddComponent<LocalizedText>().Set(isHardMap ? "MAP_TO_MAIN_MAP" : "MAP_TO_HELL_MAP");
        Place(switchMapButton.rectTransform(), new Vector2(0.5f, band), Vector2.Zero);
        switchMapButton.gameObject.SetActive(false);
        Buttons = new MapButtons(takeAllButton, takeAllAdsButton, switchMapButton, closeButton);
        Tutorial = new MapTutorialController(this, analytics);
        portalChest = new PortalChestItemController(root);
        Place(portalChest.Root, new Vector2(MapLayout.PortalChestX, band), new Vector2(0, -MapLayout.PortalChestDrop));
        hellPanel = new HellMapPanelView(root);
        chestPreview = new PortalChestPreviewView(root, Texts);
        portals = new MapPortals(this, game, chestPreview);
        panel = new AttackPanelView(root, hellMode, shopping, Texts) { Units = () => game.UnitsConfig, Tickets = () => services?.Container?.Get<RouletteTicketsConfig>(),
            ClanPerks = () => services?.Container?.Get<ClanPerkManager>(), RouletteSeason = () => services?.Container?.Get<RouletteFeature>(), Lessons = lessons };
        captureSlideIn = new MapCaptureSlideIn(rectTransform, panel, () => IsDestroyed);
        if (configuration != null)
        {
            road = new MapAttackRoad(() => World, hellMode, configuration, null, placeFloorPoints) { HardMap = isHardMap };
        }
    }

    /// <summary>How far down the map is scrolled, in interface units (0: its top row in view).</summary>
    public float Scrolled => content.anchoredPosition.Y;

    /// <summary>The edge arrow of a side, shown while an entity off the view on that side has something to do.</summary>
    public Image Arrow(MapPointers.Direction side) => edgeArrows.Arrow(side);

    /// <summary>The last pointer pass's result for a side.</summary>
    public MapPointers.Side Pointer(MapPointers.Direction side) => edgeArrows.Pointer(side);

    /// <summary>Moves the map, in the camera's time, so the entity at <paramref name="index"/> stands in the view's default place.</summary>
    public void BringIntoView(int index)
    {
        var a = MapLayout.CellAnchor(index, items.Count);
        cameraFrom = Scrolled;
        cameraTo = Math.Clamp((1 - a.Y) * MapLayout.ContentHeight(items.Count) - viewport.rect.height / 2 - 20, 0, Math.Max(0, content.rect.height - viewport.rect.height));
        cameraTime = 0;
    }

    /// <summary>Scrolls the map to <paramref name="scrolled"/> units down, kept inside its picture.</summary>
    public void ScrollTo(float scrolled)
    {
        var max = Math.Max(0, content.rect.height - viewport.rect.height);
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, Math.Clamp(scrolled, 0, max));
        OnScrolled();
    }

    private ScrollViewContentEvents dragEvents = null!;

    private void OnScrollViewDragBegin()
    {
        if (panel.Shown || chestPreview.Shown)
        {
            Logger.Log(LogTag, "a drag on the map closes its open sub-menu");
            HideSubMenu();
        }
    }

    private void OnScrolled()
    {
        if (scroll.isDragging)
        {
            // A drag on the map calms the item tapped last (a forced fade-in of a portal's lock panel still runs to its end).
            lastTapped?.Portal?.ViewStateChanged(false, false);
        }

        UpdatePointers();
    }

    /// <summary>The edge arrows' pass, off until the show step has drawn every item and while the attack panel is open.</summary>
    private void UpdatePointers() => edgeArrows.Update(!refreshDone || panel.Shown);

    /// <summary>The chest's place chosen last (-1: it stands blocked under a cloud), for the map's own checks.</summary>
    public int ChestPlace => chestPlacement.ChestPlace;

    /// <summary>The loading steps of this map, as the loader has them.</summary>
    public MapLoaderController Loader => loader;

    /// <summary>The row of clouds over the foot of the map's picture: the lands not yet explored.</summary>
    public RectTransform CloudEdgeRoot => cloudEdge;

    /// <summary>The show step: every item redrawn, five a frame, from the state of now (on every showing).</summary>
    private void StartShowStep()
    {
        refreshDone = false;
        toRefresh.Clear();
        foreach (var item in items)
        {
            toRefresh.Enqueue(item);
        }

        showStepRunning = true;
    }

    private void UnloadLocation()
    {
        if (!isHardMap)
        {
            location?.Invoke()?.UnloadLocationBundle();
        }
    }

    private void ReloadLocation()
    {
        if (!isHardMap)
        {
            location?.Invoke()?.LoadLocationBundle(null);
        }
    }

    public override bool UseCustomDisable => true;

    /// <summary>
    /// Another screen takes the map's place (the hell map over the main map): with a loader up already, the map's ground
    /// and clouds go and the city's location stays down; otherwise everything the showing loaded is undone behind the
    /// loader. The map, shown again in front, loads them again.
    /// </summary>
    public override void CustomDisable(Action? onEnd)
    {
        if (services?.Loading is not { } loading)
        {
            loader.StepsToBeLoaded(onEnd);
            return;
        }

        if (loading.IsHasAnyScreen)
        {
            Logger.Log(LogTag, "another screen takes the map's place behind the loader: the map's ground goes");
            loader.StepsToBeLoaded(onEnd, MapLoadingSteps.UnloadMainLocation);
            return;
        }

        loading.ShowLoader(false, true, 0, () =>
        {
            Logger.Log(LogTag, "another screen takes the map's place: what the map loaded goes behind the loader");
            loader.StepsToBeLoaded(() =>
            {
                onEnd?.Invoke();
                loading.HideLoader(false);
            });
        }, static () => { });
    }

    /// <summary>Every step in place: the caller's callback.</summary>
    private void OnMapLoaded()
    {
        Logger.Log(LogTag, "map loaded");
        var loaded = OnLoaded;
        OnLoaded = null;
        loaded?.Invoke();
        if (!isHardMap && World is { } w && Configuration is { } configuration && ScreenSystem is { } screens)
        {
            if (ReopensHellMap(EntityToShow, w.GameState?.features.map, configuration.data.map))
            {
                // The player left from the hell map (its close or one of its battles): the main map opens it again over itself.
                Logger.Log(LogTag, "the hell map, left last, opens again");
                screens.ShowHardMapScreen();
                return;
            }

            Tutorial.CheckTutorial(w, lessons, configuration, screens, EntityToShow, () =>
            {
                if (w.GameState?.features.map is { } map)
                {
                    map.lastOpenedMap = LastMap.Default;
                }

                CloseCurrentScreen();
            });
        }
    }

    /// <summary>
    /// Whether the main map, loaded with <paramref name="entityToShow"/>, hands over to the hell map: when it shows no
    /// entity, the map was left last from the hell map and the hell map is open (every castle that opens it taken).
    /// </summary>
    internal static bool ReopensHellMap(int entityToShow, MapComponent? map, MapBase config) =>
        entityToShow < 0 && map is { lastOpenedMap: LastMap.Hard } && config.castlesToOpenHellMap.Count > 0
        && MapRules.HellCastlesTaken(map, config) >= config.castlesToOpenHellMap.Count;

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        // Everything loaded for the showing is undone at once: a hidden screen has no frames to do it one a frame.
        loader.StepsToBeLoaded(null);
        while (loader.Loading)
        {
            loader.Tick();
        }

        HideSubMenu();
        captureSlideIn.Release();
        Hided();
    }

    private void SetGround(bool on)
    {
        terrain.Root.gameObject.SetActive(on);
        var colour = isHardMap ? MapLayout.HardMapColour : MapLayout.MapColour;
        var shown = on ? colour : colour with { A = 0 };
        ground.color = shown;
        viewGround.color = shown;
    }

    /// <summary>Touches are held (over the whole map) while a castle just taken plays its capture and its panel slides in.</summary>
    public bool TouchBlocked => captureSlideIn.TouchBlocked;

    private void MoveCamera(float dt)
    {
        if (cameraTime >= 0)
        {
            cameraTime += dt;
            var t = Math.Clamp(cameraTime / MapLayout.CameraMoveTime, 0, 1);
            var eased = 1 - (1 - t) * (1 - t);
            content.anchoredPosition = new Vector2(content.anchoredPosition.X, cameraFrom + (cameraTo - cameraFrom) * eased);
            if (t >= 1)
            {
                cameraTime = -1;
            }
        }

        captureSlideIn.Tick(dt);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        dragEvents.OnDragBegin -= OnScrollViewDragBegin;
        lifetime.Dispose();
    }

    void ITakesArgs<MapScreenArgs>.Prepare(MapScreenArgs args)
    {
        EntityToShow = args.EntityToShow;
        OnLoaded = args.OnLoaded;
        slideInOnShow = EntityToShow >= 0 && Configuration?.collections.entitiesOnMap.GetById(EntityToShow) is { type: Kind.Castle } held
            && World?.GameState?.features.map is { } map && MapRules.Castle(map, held.Id) != null;
        if (lessons?.State is { Map.MapEntityAttackFinished: true, Map.TalkAboutMapEntity: false })
        {
            EntityToShow = -1;
            slideInOnShow = false;
        }
    }

    private Block? OnLoaded { get; set; }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        if (road != null)
        {
            road.LocationLoaded = () =>
            {
                Logger.Log(LogTag, "the battle's location has loaded: the map closes");
                if (isHardMap)
                {
                    ScreenSystem?.CloseAllScreens(null, true);
                }
                else
                {
                    CloseCurrentScreen();
                }
            };
            road.Loader = services?.Loading;
        }

        refreshDone = false;
        loader.StepsToBeLoaded(OnMapLoaded, MapLoadingSteps.UnloadMainLocation, MapLoadingSteps.LoadMapBackground,
            MapLoadingSteps.LoadCloudBackground, MapLoadingSteps.LoadShowAsync);
        HideSubMenu();
        panel.Root.anchoredPosition = new Vector2(0, panel.Root.anchoredPosition.Y);
        content.anchoredPosition = Vector2.Zero;
        takeAllButton.OnClickAsObservable().Subscribe(_ => goldTaking.OnTakeAllGoldClick()).AddTo(subscription);
        takeAllAdsButton.OnClickAsObservable().Subscribe(_ => goldTaking.OnTakeAllGoldAdsClick()).AddTo(subscription);
        closeButton.OnClickAsObservable().Subscribe(_ => CloseMap()).AddTo(subscription);
        switchMapButton.OnClickAsObservable().Subscribe(_ => hellControls.SwitchMap()).AddTo(subscription);
        panel.CloseButton.OnClickAsObservable().Subscribe(_ => HideSubMenu()).AddTo(subscription);
        panel.OnAttackClick.Subscribe(_ => { if (panel.Entity is { } e) OnAttackClick(e); }).AddTo(subscription);
        panel.UpgradeButton.OnClickAsObservable().Subscribe(_ => { if (panel.Entity is { } e) OnUpgradeClick(e, false, false); }).AddTo(subscription);
        panel.UpgradeByAdsButton.OnClickAsObservable().Subscribe(_ => { if (panel.Entity is { } e) OnUpgradeClick(e, true, false); }).AddTo(subscription);
        panel.TakeGoldButton.OnClickAsObservable().Subscribe(_ => { if (panel.Entity is { } e) goldTaking.OnTakeGoldClick(e); }).AddTo(subscription);
        portalChest.OnOpenClick.Subscribe(_ => portals.OnOpenPortalChest()).AddTo(subscription);
        portalChest.OnInfoClick.Subscribe(_ => ShowChestPreview()).AddTo(subscription);
        // A screen that held the top bar closes under the map or over it (the battle's result the map came back over):
        // the bar it hid comes back as the map's.
        ScreenSystem?.Events.OnScreenClosed.Subscribe(this, static (closed, s) =>
        {
            if (closed != s)
            {
                s.ShowTopBar();
            }
        }).AddTo(subscription);
        chestPreview.CloseButton.OnClickAsObservable().Subscribe(_ => chestPreview.Hide()).AddTo(subscription);
        panel.PortalInfoButton.OnClickAsObservable().Subscribe(_ => ScreenSystem?.ShowPortalInfo()).AddTo(subscription);
        panel.PortalLimitsButton.OnClickAsObservable().Subscribe(_ =>
        {
            if (panel.Entity?.portal is { } p) ScreenSystem?.ShowPortalLimitsAlert(p.availableUnits);
        }).AddTo(subscription);
        panel.OnUnitInfoClick.Subscribe(id => ScreenSystem?.ShowNewUnitScreen(id, null, null)).AddTo(subscription);
        panel.OnDiceInfoClick.Subscribe(alert => ScreenSystem?.ShowCustomAlertScreen(alert)).AddTo(subscription);
        hellPanel.AttackButton.OnClickAsObservable().Subscribe(_ => hellControls.OnHellPanelAttack()).AddTo(subscription);
        panel.Hell.Top.OnClickAsObservable().Subscribe(_ => hellControls.OnHellTopClick()).AddTo(subscription);
        panel.Hell.Info.OnClickAsObservable().Subscribe(_ => ScreenSystem?.ShowHellModeTutorialScreen()).AddTo(subscription);
        panel.Hell.Skip.OnClickAsObservable().Subscribe(_ => hellControls.OnHellEntrySkip()).AddTo(subscription);
        hellControls.RefreshHellTop();
        hellPanel.SkipButton.OnClickAsObservable().Subscribe(_ => hellControls.OnHellPanelSkip()).AddTo(subscription);
        game.OnViewUpdate.Subscribe(_ => ViewUpdate()).AddTo(subscription);
        Showed();
        Logger.Log(LogTag, (isHardMap ? "hell map" : "map") + " shown with " + items.Count.ToString(CultureInfo.InvariantCulture) + " entities");
    }

    protected override void Update()
    {
        base.Update();
        BindStep();
        if (IsAwakeEnded && showStepRunning && gameObject.activeSelf)
        {
            RefreshStep();
        }

        loader.Tick();
        road?.Tick(Time.deltaTime);
        MoveCamera(Time.deltaTime);
        terrain.Cull(Scrolled, viewport.rect.height);
        if (wasDragging && !scroll.isDragging)
        {
            Logger.Log(LogTag, "the map was dragged to " + Scrolled.ToString("0", CultureInfo.InvariantCulture) + " units down");
        }

        wasDragging = scroll.isDragging;
        progress.Tick(Time.deltaTime);
        foreach (var item in items)
        {
            item.Controller.Tick(Time.deltaTime);
        }
        if ((secondTimer += Time.deltaTime) >= 1f)
        {
            secondTimer = 0;
            RefreshAll();
        }
    }

    /// <summary>Binds up to five items to their entities, subscribing their presses for the screen's life.</summary>
    private void BindStep()
    {
        if (IsAwakeEnded || Configuration is not { } configuration)
        {
            return;
        }

        var bound = 0;
        while (bound < ItemsPerFrame && toBind.TryDequeue(out var item))
        {
            if ((byId.GetValueOrDefault(item.Id) ?? configuration.collections.entitiesOnMap.GetById(item.Id)) is not { } entity)
            {
                Logger.Warning(LogTag, "A map item names no map entity: id " + item.Id.ToString(CultureInfo.InvariantCulture));
                continue;
            }

            item.Controller.SetData(entity);
            boundEntities.Add(entity);
            item.Controller.OnClick.Subscribe(_ => OnItemClick(entity));
            item.Controller.OnTakeGoldClick.Subscribe(_ => goldTaking.OnTakeGoldClick(entity));
            bound++;
        }

        if (bound > 0)
        {
            BoundPerFrame.Add(bound);
        }

        if (toBind.Count == 0)
        {
            IsAwakeEnded = true;
        }
    }

    private void RefreshStep()
    {
        if (World?.GameState is not { } state || Configuration is not { } configuration)
        {
            return;
        }

        var gold = shopping.Gold.Value;
        for (var n = 0; n < ItemsPerFrame && toRefresh.TryDequeue(out var item); n++)
        {
            item.Controller.AdditionalInfoSetActive(false);
            item.Controller.UpdateData(state, configuration.data.map, gold, instant: true);
        }

        if (toRefresh.Count == 0)
        {
            refreshDone = true;
            showStepRunning = false;
            chestPlacement.SelectChestToSpawn();
            edgeArrows.UpdateThingsToDo(state, configuration.data.map, gold);
            UpdatePointers();
            if (state.features.map is { } shownMap)
            {
                portalChest.UpdateData(shownMap, configuration);
            }

            goldTaking.CheckGoldButtonState();
            hellControls.CheckHellPanel();
            Logger.Log(LogTag, "map items drawn");
            if (state.features.map is { } drawnMap)
            {
                UpdateProgress(drawnMap, bringIntoView: EntityToShow < 0);
            }

            if (GameHost.HasCurrent)
            {
                GameHost.Current.Markers.Reach(DrawnMarker);
            }
            if (EntityToShow >= 0 && configuration.collections.entitiesOnMap.GetById(EntityToShow) is { } toShow)
            {
                OnItemClick(toShow);
                if (slideInOnShow && panel.Shown)
                {
                    // A castle just taken: touches held, its tile plays the capture, then its panel comes in from the right.
                    captureSlideIn.Start(items.Find(i => i.Id == toShow.Id)?.Controller);
                }
            }
        }
    }

    /// <summary>The game's view update: redraw on a change of gold or of the map.</summary>
    private void ViewUpdate()
    {
        if (World is not { } w || w.GameState?.features.map is not { } map)
        {
            return;
        }

        if (goldChanges.Take(shopping.Wallet) | w.HasComponent<UpdateInfo>(map.eId))
        {
            RefreshAll();
        }
    }

    /// <summary>The once-a-second redraw of every item, the panel, the pointers, the chest and the buttons (also on a change of gold or map).</summary>
    public void RefreshAll()
    {
        if (!refreshDone || World?.GameState is not { } state || Configuration is not { } configuration)
        {
            return;
        }

        var gold = shopping.Gold.Value;
        foreach (var item in items)
        {
            item.Controller.UpdateData(state, configuration.data.map, gold);
        }

        if (panel.Shown)
        {
            panel.UpdateData(World, configuration);
        }

        edgeArrows.UpdateThingsToDo(state, configuration.data.map, gold);
        UpdatePointers();
        if (state.features.map is { } shownMap)
        {
            portalChest.UpdateData(shownMap, configuration);
            UpdateProgress(shownMap, bringIntoView: false);
        }

        goldTaking.CheckGoldButtonState();
        hellControls.CheckHellPanel();
    }

    /// <summary>Reached once a showing of the map has drawn every place, its road and the player's pin.</summary>
    public const string DrawnMarker = "map-drawn";

    /// <summary>Reached once the castle just taken starts its capture (its panel slides in when the capture is over).</summary>
    public const string CaptureMarker = "map-capture";

    /// <summary>The place the player stands at on the road (the pin's), -1 before the first drawing.</summary>
    public int CurrentIndex => progress.CurrentIndex;

    /// <summary>The land and the road under the places.</summary>
    public MapTerrain Terrain => terrain;

    /// <summary>The pin over the player's place.</summary>
    public Image Pin => progress.Pin;

    /// <summary>The scroll of the map's picture (drag and wheel).</summary>
    public ScrollRect Scroll => scroll;

    /// <summary>The height of the view the picture scrolls in, in units.</summary>
    public float ViewHeight => viewport.rect.height;

    /// <summary>
    /// The road travelled up to the player's place and the pin over it; with <paramref name="bringIntoView"/> the map
    /// scrolls as little as it must to show that place.
    /// </summary>
    private void UpdateProgress(MapComponent map, bool bringIntoView)
    {
        progress.Update(map);
        var current = progress.CurrentIndex;
        if (bringIntoView && current >= 0)
        {
            ScrollTo(MapPath.ScrollToShow(current, items.Count, viewport.rect.height, Scrolled, MapLayout.ShowMargin));
            Logger.Log(LogTag, "the map opens on the player's place " + current.ToString(CultureInfo.InvariantCulture) + ", "
                + Scrolled.ToString("0", CultureInfo.InvariantCulture) + " units down");
        }
    }

    private bool wasDragging;

    /// <summary>Shows what the portal chest of now holds (the attack panel closes first); nothing without a chest.</summary>
    private void ShowChestPreview() => portals.ShowChestPreview();

    /// <summary>Opens the attack panel for <paramref name="entity"/> (not for a won entity or one still hidden).</summary>
    private void OnItemClick(EntitiesOnMapBase entity)
    {
        chestPreview.Hide();
        // The item tapped before calms down; a portal shows its lock panel (forced: it stays through the map's move).
        lastTapped?.Portal?.ViewStateChanged(false, false);
        lastTapped = items.Find(i => i.Id == entity.Id)?.Controller;
        if (lastTapped?.Portal is { } portalView && World?.GameState?.features.map is { } shownMap)
        {
            portalView.ViewStateChanged(true, true, shownMap.completedEntities.Contains(entity.Id));
        }

        if (World is not { GameState.features.map: { } map } w || Configuration is not { } configuration || !MapRules.IsRevealed(entity, map)
            || !MapRules.OpensPanel(entity, map))
        {
            return;
        }

        if (entity.type == Kind.Portal && !map.portalsInfo.Exists(p => p.id == entity.Id))
        {
            // A first opening: the record is the game's to make (and save), asked for here; without the keys or the level the portal stays shut.
            var wave = w.GameState!.WaveLevel;
            if ((entity.portal?.levelLock ?? 0) > wave
                || !PortalKey.AreEnoughKeys(map.totalPortalKeys, entity.portal?.keysForOpen))
            {
                return;
            }

            w.EnsureComponent<TuneMapPortal>(map.eId).mapEntityId = entity.Id;
            portals.AnnouncePortal(entity, map.portalsInfo.Count == 0, configuration);
        }

        panel.Show(entity);
        panel.UpdateData(w, configuration);
        foreach (var item in items)
        {
            item.Controller.AdditionalInfoSetActive(item.Id != entity.Id);
        }

        portalChest.AdditionalInfoSetActive(true);
        // The map holds still under the panel, its arrows off, and brings the tapped entity into the free space above it.
        scroll.StopMovement();
        scroll.vertical = false;
        UpdatePointers();
        if (items.FindIndex(i => i.Id == entity.Id) is var index and >= 0)
        {
            cameraFrom = Scrolled;
            cameraTo = MapLayout.SpectateScroll(index, items.Count, viewport.rect.height, entity.type);
            cameraTime = 0;
        }

        goldTaking.CheckGoldButtonState();
        hellControls.CheckHellPanel();
        var tile = items.Find(i => i.Id == entity.Id)?.Controller;
        var tileLevel = tile?.Portal?.LevelShown ?? tile?.LevelShown ?? string.Empty;
        Logger.Log(LogTag, "attack panel opened for map entity " + entity.Id.ToString(CultureInfo.InvariantCulture) + " at level " + panel.LevelShown
            + " (its tile: " + (tileLevel.Length > 0 ? tileLevel : "none") + ")");
        if (entity.type == Kind.HellMode && entity.hellMode is { } hell && lessons is { State.Map.HellModeOpened: false }
            && MapRules.HardCastlesHeld(map, configuration.collections.entitiesOnMap) >= hell.winCastlesToUnlock)
        {
            ScreenSystem?.ShowHellModeOpenedTutorialScreen(() => Logger.Log(LogTag, "the hell mode's opening was told"));
        }
    }

    public void HideSubMenu()
    {
        chestPreview.Hide();
        if (panel.Entity is { } shown)
        {
            items.Find(i => i.Id == shown.Id)?.Controller.Portal?.ViewStateChanged(false, true);
        }

        panel.Hide();
        portalChest.AdditionalInfoSetActive(false);
        scroll.vertical = true;
        cameraTime = -1;
        captureSlideIn.StopSlide();
        UpdatePointers();
        foreach (var item in items)
        {
            item.Controller.AdditionalInfoSetActive(false);
        }

        goldTaking.CheckGoldButtonState();
        hellControls.CheckHellPanel();
    }

    public void OnAttackClick(EntitiesOnMapBase entity)
    {
        if (road == null || World?.GameState?.features.map is not { } map)
        {
            return;
        }

        if (entity.type == Kind.Chest && !map.chestVisible)
        {
            HideSubMenu();
            return;
        }

        road.Attack(entity);
    }

    /// <summary>Upgrades a held castle: for gold, for a watched advert, or free (the map lesson).</summary>
    public void OnUpgradeClick(EntitiesOnMapBase entity, bool withAds, bool free) => castleUpgrade.Upgrade(entity, withAds, free);

    /// <summary>The entities of the items bound, in the map's order (kept as a list: the once-a-second pass walks it without allocating).</summary>
    private readonly List<EntitiesOnMapBase> boundEntities = new();

    /// <summary>Whether the hell-mode tops asked for on this showing have come (or failed to).</summary>
    private bool HellTopLoaded => hellControls.HellTopLoaded;

    internal ScreenSystem? Screens => ScreenSystem;

    internal Text TakeAllCountText => takeAllCountText;

    /// <summary>Leaves the map, remembering which map the player left from.</summary>
    private void CloseMap()
    {
        if (World?.GameState?.features.map is { } map)
        {
            map.lastOpenedMap = isHardMap ? LastMap.Hard : LastMap.Default;
        }

        if (isHardMap && ScreenSystem is { } screens)
        {
            // Closed from the hell map, the world comes back (not the main map beneath); the next map opens the hell map again.
            screens.CloseAllScreens(null, true);
            return;
        }

        CloseCurrentScreen();
    }

    /// <summary>
    /// The map stands under the main view's top bar (the wallets and the store's button). A screen that took the bar
    /// hides it as it closes (the battle's result, back from a map battle): then the map shows the same bar as its own.
    /// </summary>
    public override void ShowTopBar()
    {
        if (topBarController is { Owner: null } bar)
        {
            bar.Show(new Topbar.TopBarParams(gameObject, null) { showToShopButton = true, hideRightButton = true });
        }
    }

    /// <summary>Back in front (a pop-up over it closed): the panel and the buttons show the state of now.</summary>
    public override void Focused()
    {
        base.Focused();

        RefreshAll();
    }

    protected override bool HandleBackPress()
    {
        if (panel.Shown || chestPreview.Shown)
        {
            HideSubMenu();
            return true;
        }

        if (lessons?.State is { Map.MapEntityAttackFinished: true, Map.TalkAboutMapEntity: false } || road is { WaitingForFloors: true })
        {
            return true;
        }

        return base.HandleBackPress();
    }

    private static Text ButtonText(Button b) => AttackPanelView.Caption(b);

    private static void Place(RectTransform r, Vector2 anchor, Vector2 position)
    {
        r.anchorMin = r.anchorMax = anchor;
        r.anchoredPosition = position;
    }
}
