using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Boot;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.DI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Notifications.Local;
using Halvorn.GameCore.App.PVPArena;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Notifications;
using Halvorn.Keldmark.Game.Quests.Core;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Host.DeepLinks;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.Buildings;
using Halvorn.Keldmark.UI.City;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.UI.Clans;
using Halvorn.Keldmark.UI.Events;
using Halvorn.Keldmark.UI.Statue.Forge;
using Halvorn.Keldmark.UI.Loading;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Notifications;
using Halvorn.Keldmark.UI.Offers;
using Halvorn.Keldmark.UI.Quests;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Pvp;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Debug;
using Halvorn.Keldmark.UI.Statue;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.Figures;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;

using Halvorn.Keldmark.UI.Upgrade;
namespace Halvorn.Keldmark.Host.Boot;

/// <summary>
/// The world scene: it creates the "world" container under "root", loads the location background, unloads the boot
/// scene once the world is ready, builds the world canvas (the world's drawing behind, the screen system with its
/// layers and top bar, the alert view in front) and, once the game controller has the game's content, draws the world
/// through its world views (<see cref="WorldSceneView"/>, which it owns with their viewport)
/// and opens no screen over it (the bare main view: the battle heads-up display, the left bar and the top bar), drawing the sky of
/// the world's loading screen until then.
/// </summary>
public sealed class WorldSceneController : SceneController
{
    public const string WorldContainerTag = "world";
    internal const string LogTag = "WorldScene";

    private readonly BootTexts texts;

    /// <summary>The process's localisation tables, handed by the boot that made them; the scene hands them on to its screens and its reward tiles.</summary>
    public LocalizationTables? Texts { get; set; }

    private LocalizationTables Tables => Texts ?? throw new InvalidOperationException("the world scene was given no texts by the boot");

    private GameHost? host;
    private CompositionRoot? world;
    private WorldSceneGame? sceneGame;
    private BattleHost? battleHost;
    private WorldSceneView? worldView;
    private CurrencyGainFlights? gainFlights;
    private NotificationPointsMediator? notificationPoints;
    private ScreenSystem? screens;
    private TemplateLibrary? templates;
    private Text? titleLabel;
    private Text? loadingLabel;
    private bool mainViewShown;
    private AlertsFeature? alerts;
    private Action<Alert>? cityAlertHidden;
    private PVPArenaAlertsWatcher? arenaAlerts;
    private BattlePassEndWatcher? passEnds;
    private SubscriptionRewardWatcher? subscriptionRewards;
    private ClanMembershipFollower? clanMembership;
    private NotificationsManager? reminders;
    private UI.City.ChestController? chestButton;
    private CityButtonController? cityButton;
    private CityViewController? cityView;
    private CanvasGroup? battleCanvas;
    private WorldSceneLoading? loading;
    private TableResourceLocator? storyAssets;
    private LoadingController? loader;
    private DeepLinkDataProcessor? deepLinks;
    private RectTransform? hudLayer;
    private RectTransform? stageLayer;
    private ScreenPrefabHub? screenHub;
    private BattleHud? battleHud;
    private WorldNoticeOffers? noticeOffers;
    private DailyEventAlertController? dailyEventAlerts;
    private WorldOffersController? offers;
    private DailyLoginAlertController? dailyLoginAlerts;
    private ArenaOfflineFightsAtStart? arenaOfflineFights;
    private AlertingController? alerting;
    private readonly WorldSceneBattleStarts battleStarts = new();
    private readonly WorldSceneScreenRequests requests;
    private WorldSceneEvents? sceneEvents;

    public WorldSceneController()
    {
        requests = new WorldSceneScreenRequests(() => screens, () => loader, () => alerts, ScreenAvailable);
        texts = new BootTexts(() => Texts);
    }

    public CompositionRoot? World => world;

    /// <summary>The battle heads-up display, once the game and the screens are there.</summary>
    public BattleHud? BattleHud => battleHud;

    /// <summary>The window tests' ways into a battle and the view options of this run.</summary>
    private static WorldSceneSettings Settings => CoreSceneController.Settings.World;

    /// <summary>The frame in which <see cref="WorldSceneSettings.StartBattleAtOnce"/> presses the start button.</summary>
    public const int StartBattleFrame = 60;

    /// <summary>The frame in which <see cref="WorldSceneSettings.StartMapBattleAtOnce"/> and <see cref="WorldSceneSettings.StartPvPBattleAtOnce"/> start their battle.</summary>
    public const int MapBattleFrame = 120;

    /// <summary>The ready marker reached when the world scene is ready (its loading done, the boot scene gone).</summary>
    public const string WorldReadyMarker = "world-ready";

    /// <summary>The ready marker reached when the battle heads-up display is up.</summary>
    public const string HudReadyMarker = "hud-ready";

    /// <summary>The player's game played in the window over the world views, once the game's content is there.</summary>
    public WorldSceneGame? SceneGame => sceneGame;

    /// <summary>The host of the battles played in the window, once the game is there.</summary>
    public BattleHost? BattleHost => battleHost;

    protected override void ProcessSceneActivation(SceneLoadParameters parameters)
    {
        world = DInjector.CreateCompositionRoot(WorldContainerTag);
        if (world != null && DInjector.HasRootWithTag(CoreSceneController.RootContainerTag))
        {
            DInjector.SetRootDependency(world, CoreSceneController.RootContainerTag);
        }

        loading = new WorldSceneLoading(LocationCatalogue, transform, CoreSceneController.IsWeakDevice,
            UnloadBootScene, message => BootFailure = message);
        loading.LoadLocationBundle(null);
        // The world map takes the location down while it covers it and brings it back as it goes.
        world?.Add(loading);

        // The screens tell when they are ready; the tutorial once its story skeleton is loaded (or its load failed,
        // which is reported: the boot does not wait on it). The floor views make their figures at once.
        BuildScreens();
        if (screens == null)
        {
            loading.ScreensLoaded();
        }

        LoadTutorialStory(loading);
        loading.FloorsLoaded();
    }

    /// <summary>The tutorial story's skeleton loader.</summary>
    private TutorialBundleLoader? TutorialLoader { get; set; }

    /// <summary>Starts loading the tutorial story's skeleton (the story figures, full and small, as addressable assets).</summary>
    private void LoadTutorialStory(WorldSceneLoading sceneLoading)
    {
        storyAssets = new TableResourceLocator();
        storyAssets.Add(TutorialBundleLoader.StoryKey, static () => StoryFigure.Build(small: false));
        storyAssets.Add(TutorialBundleLoader.StorySmallKey, static () => StoryFigure.Build(small: true));
        Addressables.AddResourceLocator(storyAssets);
        var story = new GameObject("tutorial story", transform);
        var loader = TutorialLoader = story.AddComponent<TutorialBundleLoader>();
        loader.storyObject = story;
        loader.IsWeakDevice = static () => CoreSceneController.IsWeakDevice;
        R3.ObservableSubscribeExtensions.Subscribe(loader.Loaded, sceneLoading, static (loaded, l) =>
        {
            if (loaded)
            {
                l.TutorialLoaded();
            }
        });
        _ = WatchTutorialStory(loader, sceneLoading);
    }

    /// <summary>A failed story load (reported by the loader) lets the boot go on without the story's picture.</summary>
    private static async Task WatchTutorialStory(TutorialBundleLoader loader,
        WorldSceneLoading sceneLoading)
    {
        try
        {
            await loader.LoadAssets();
        }
        catch (Exception)
        {
            sceneLoading.TutorialLoaded();
        }
    }

    /// <summary>The screens of the world scene.</summary>
    public ScreenSystem? Screens => screens;

    // The world scene is the active one (the daily-login calendar opens only over it).
    private bool SceneActive() => host != null && gameObject.Scene is { } own && host.Scenes.ActiveScene == own;

    /// <summary>What puts the offers a battle opened on screen, once the world's screens are ready.</summary>
    public WorldOffersController? Offers => offers;

    /// <summary>The loading screens over the world's screens.</summary>
    public LoadingController? Loader => loader;

    /// <summary>Opens the places tapped notifications name, once the screens are up.</summary>
    public DeepLinkDataProcessor? DeepLinks => deepLinks;

    /// <summary>Where tapped notifications come from when set (tests); otherwise the core's responder, else none.</summary>
    public static INotificationResponses? NotificationResponses { get; set; }

    private static INotificationResponses Responses() =>
        NotificationResponses
        ?? (LocalNotificationsFeature.LocalNotifications()?.NotificationResponder is { } responder
            ? new ResponderNotificationResponses(responder)
            : new UnavailableNotificationResponses());

    /// <summary>The world canvas: the world's drawing, the screen system over it, the alert view in front.</summary>
    private void BuildScreens()
    {
        // What the world builds from here on belongs to the world scene, not to the boot scene that is unloaded later.
        if (gameObject.Scene is { } own)
        {
            gameObject.Host.Scenes.SetActiveScene(own);
        }

        if (EventSystem.current == null)
        {
            new GameObject("EventSystem").AddComponent<EventSystem>();
        }

        var canvas = Canvas.Create("World Canvas");
        // The world's labels (the heads-up display, the city, the screens) read the texts the boot handed the scene.
        if (Texts is { } texts) TextsRoot.Give(canvas.gameObject, texts);
        WorldCanvasSafeArea.Publish(canvas);
        var backdrop = new UIObject("World", canvas.rectTransform).AddComponent<FlatDrawingGraphic>();
        backdrop.rectTransform.Stretch();
        backdrop.raycastTarget = false;
        backdrop.Painter = DrawSceneBackdrop;
        // A battle's band of stage backdrops stands on the world's back, behind its figures (the tower, the enemies).
        var stages = new UIObject("Stage backdrop layer", canvas.rectTransform);
        stages.rectTransform.Stretch();
        WorldCanvasSafeArea.KeepInside(stages.rectTransform);
        stageLayer = stages.rectTransform;
        var figures = new UIObject("World figures", canvas.rectTransform).AddComponent<FlatDrawingGraphic>();
        figures.rectTransform.Stretch();
        figures.raycastTarget = false;
        figures.Painter = DrawSceneFigures;

        // Presses that begin on the world, not on a screen over it, go to the world views (swipes, slot taps, aiming).
        var surface = new UIObject("World Input", canvas.rectTransform).AddComponent<Image>();
        surface.rectTransform.Stretch();
        surface.color = new Color(0, 0, 0, 0);
        surface.gameObject.AddComponent<WorldPointer>().Input = () => worldView?.Views.Input;
        chestButton = UI.City.ChestController.Create(canvas.rectTransform);
        cityButton = CityButtonController.Create(canvas.rectTransform);

        // The battle heads-up display stands over the world's drawing and behind the screens.
        var hud = new UIObject("Battle HUD layer", canvas.rectTransform);
        hud.rectTransform.Stretch();
        WorldCanvasSafeArea.KeepInside(hud.rectTransform);
        hudLayer = hud.rectTransform;
        battleCanvas = hud.AddComponent<CanvasGroup>();
        titleLabel = LoadingLabel(canvas.rectTransform, 0.9f, 32, Palette.Ink);
        loadingLabel = LoadingLabel(canvas.rectTransform, 0.84f, 16, Palette.Paper);

        ScreenPrefabHub hub;
        try
        {
            hub = ScreenPrefabHub.LoadFromContent(Application.contentPath);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // Said once, with the start's look at the content folder, which names the same file.
            ContentWarnings.Warn(ScreenPrefabHub.ContentFile, ScreenPrefabHub.ContentFile + ": " + e.Message, "the world has no screens");
            return;
        }

        templates = new TemplateLibrary();
        screenHub = hub;
        foreach (var screen in WorldScreenCatalogue.All)
        {
            screen.Register(templates, hub, world);
        }

        Addressables.AddResourceLocator(templates);
        var alerts = this.alerts = AlertsFeatureExtensions.Alerts(HVGC.Features);
        var backPress = BackPressFeatureExtensions.BackPress(HVGC.Features);
        // The world's debug entry, under the screens, shown in debug mode.
        WorldDebugButton.Create(canvas.rectTransform, static () => FindGame(), () => screens);
        var loaderRoot = new UIObject("Loading Layer", canvas.rectTransform);
        loaderRoot.rectTransform.Stretch();
        screens = ScreenSystem.Create(canvas.rectTransform, new ScreenServices(hub, backPress, new GameScreenAnalytics(() => FindGame()?.GameManager?.Analytics), Tables)
        {
            Container = world,
            Alerts = alerts,
            Loading = loader = LoadingController.Create(loaderRoot.rectTransform, () => backPress),
            ScreensLoaded = () =>
            {
                Logger.Log(LogTag, "Screens loaded");
                loading?.ScreensLoaded();
            },
        });
        // The screens and their top bar keep inside the safe area.
        WorldCanvasSafeArea.KeepInside(RectTransformExtensions.rectTransform(screens));
        // The alerts' windows that lead to a screen find the screens in the "world" container.
        world?.Add(screens);
        // A core quest's go-to takes the player to the quest's place among these screens.
        if (CoreQuests.Module() is { } quests)
        {
            var shown = screens;
            quests.Lead = place => CoreQuestPlaces.Lead(shown, place);
        }
        // The city stands in front of the battle display and behind every screen, the top bar and the lessons' messages
        // (a screen opened from the city, the store on a shortfall or a lesson pointing into the city, draws over it);
        // the flying reward icons in front of the screens, under the loading screens and the alerts.
        cityView = CityViewController.Create(canvas.rectTransform, Tables);
        if (screens != null)
        {
            cityView.transform.SetSiblingIndex(RectTransformExtensions.rectTransform(screens).GetSiblingIndex());
        }

        WorldSceneDrops.Install(canvas.rectTransform, host?.Random.Seed ?? 1, screens?.Services.TopBar);

        // The loading screens stand in front of the screens, the alerts in front of them.
        loaderRoot.transform.SetAsLastSibling();
        world?.Add(loader);
        if (alerts != null)
        {
            // An alert asked while a core page is open (a paid profile edit's confirmation) shows over that page.
            AlertsView.Create(canvas.rectTransform, alerts, backPress).Over = () =>
                screens?.Core.IsCorePanelShown == true && FindCore() is CoreSceneController core ? core.ServiceCanvas.Alerts : null;
        }

        // A save that could not be written is shown at the top, in front of everything.
        if (HVGC.Features?.GetFeature<SaveFeature>() is { } saveFeature)
        {
            // Over a core page (its canvas draws over the world's), on the core canvas's alerts layer.
            SaveFailureToast.Create(canvas.rectTransform, saveFeature).Over = () =>
                screens?.Core.IsCorePanelShown == true && FindCore() is CoreSceneController core ? core.ServiceCanvas.Alerts : null;
        }

        // The core's toasts, in front of everything (they wait in their queue until this panel binds them).
        // Over a core page (its canvas draws over the world's), a toast shows on the core canvas's alerts layer.
        NotificationController.Create(canvas.rectTransform).Over = () =>
            screens?.Core.IsCorePanelShown == true && FindCore() is CoreSceneController core ? core.ServiceCanvas.Alerts : null;

        // The frame-rate counter and the debug log's panel, shown in debug mode.
        FPSController.Create(canvas.rectTransform, static () => FindGame());
    }

    private static Text LoadingLabel(RectTransform parent, float y, float size, Color32 colour)
    {
        var label = UiStyle.Label(parent, string.Empty, TextStyle.Title, colour, TextAnchor.MiddleCenter);
        label.fontSize = size;
        var rt = label.rectTransform;
        rt.anchorMin = new Vector2(0, y);
        rt.anchorMax = new Vector2(1, y);
        rt.sizeDelta = new Vector2(0, size * 1.6f);
        label.raycastTarget = false;
        return label;
    }

    /// <summary>The templates of the location background by asset key; the world screen draws the sky and the grass over it.</summary>
    private static TemplateLibrary LocationCatalogue { get; set; } = DefaultLocations();

    /// <summary>Why the world could not be shown, or none.</summary>
    public string? BootFailure { get; private set; }

    /// <summary>The world scene's readiness and location background.</summary>
    public WorldSceneLoading? Loading => loading;

    private static TemplateLibrary DefaultLocations()
    {
        var library = new TemplateLibrary();
        var location = new GameObjectTemplate("location", parent => new GameObject("location", parent));
        library.Add(WorldSceneLoading.WorldBackgroundKey, location);
        library.Add(WorldSceneLoading.WorldBackgroundSmallKey, location);
        return library;
    }

    private void UnloadBootScene()
    {
        foreach (var scene in gameObject.Host.Scenes.LoadedScenes.ToArray())
        {
            if (scene.buildIndex == AppCore.firsSceneId && scene.name != BootScenes.World && scene.name != BootScenes.Core)
            {
                gameObject.Host.Scenes.UnloadScene(scene.name);
                break;
            }
        }

        Logger.Log(LogTag, "World scene ready");
        gameObject.Host.Markers.Reach(WorldReadyMarker);
    }

    protected override void OnEnable() => host = gameObject.Host;

    protected override void OnDestroy()
    {
        if (CoreQuests.Module() is { } quests) quests.Lead = null;
        gainFlights?.Dispose();
        gainFlights = null;
        noticeOffers?.Dispose();
        noticeOffers = null;
        dailyEventAlerts = null;
        offers?.Dispose();
        offers = null;
        dailyLoginAlerts?.Dispose();
        dailyLoginAlerts = null;
        arenaOfflineFights?.Dispose();
        arenaOfflineFights = null;
        notificationPoints?.Dispose();
        arenaAlerts?.Dispose();
        passEnds?.Dispose();
        subscriptionRewards?.Dispose();
        if (alerts != null && cityAlertHidden != null)
        {
            alerts.OnAlertHide -= cityAlertHidden;
            cityAlertHidden = null;
        }

        clanMembership?.Dispose();
        clanMembership = null;
        notificationPoints = null;
        battleHud?.Dispose();
        battleHud = null;
        battleHost?.Dispose();
        battleHost = null;
        sceneEvents?.Dispose();
        sceneEvents = null;
        deepLinks?.Dispose();
        deepLinks = null;
        alerting?.Dispose();
        alerting = null;
        if (templates != null)
        {
            Addressables.RemoveResourceLocator(templates);
        }

        if (storyAssets != null)
        {
            Addressables.RemoveResourceLocator(storyAssets);
        }

        if (world != null)
        {
            DInjector.DestroyCompositionRoot(world);
            world = null;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (host == null)
        {
            return;
        }

        if (sceneGame == null && BootFailure == null && FindGame() is { GameConfiguration: { } connectedConfiguration, UnitsConfig: not null, World: { } connectedWorld } game)
        {
            ConnectGame(game, connectedWorld, connectedConfiguration);
        }

        if (battleHud == null && sceneGame != null && screens is { IsInitialized.Value: true } && hudLayer != null
            && FindGame() is { GameConfiguration: { } configuration, World: { } gameWorld } player)
        {
            var builder = new WorldSceneHudBuilder(world, host, ScreenAvailable, () => offers, OpenCity,
                new WorldSceneHudParts(cityView, cityButton, chestButton, battleCanvas, hudLayer))
            {
                StageLayer = stageLayer,
            };
            battleHud = builder.Build(player, configuration, gameWorld, sceneGame, screens, hudLayer);
            CoverWorld(battleHud.View.TowerPanel);
            CoverWorld(battleHud.View.WavePanel);
            if (screens.Services?.TopBar is { } topBar)
            {
                coverPanels.Add(topBar.Panel);
            }

            LeftBar = builder.LeftBar;
            if (cityView != null)
            {
                battleHud.Offers.AttachCityAdvert(RectTransformExtensions.rectTransform(cityView.CityCanvas.gameObject));
            }
            if (notificationPoints != null)
            {
                WorldSceneHudDots.Attach(battleHud, notificationPoints, LeftBar, screens?.Services?.TopBar);
            }
        }

        var frame = Settings.FrameClock?.Invoke() ?? host.Time.frameCount;
        battleStarts.Tick(Settings, frame, battleHud, sceneGame);

        if (noticeOffers == null && sceneGame != null && screens is { IsInitialized.Value: true } && FindGame() is { World.GameState: { } state })
        {
            noticeOffers = requests.NoticeOffers(screens, state);
            dailyEventAlerts = Settings.DailyEventAlert
                ? new DailyEventAlertController(screens, noticeOffers.Conditions, () => FindGame()?.World, () => FindGame()?.GameManager?.DailyEvents)
                : null;
            offers = new WorldOffersController(screens, noticeOffers.Conditions,
                new WorldOffersGame(() => FindGame()?.World, () => FindGame()?.GameConfiguration, () => FindGame()?.GameManager?.Shopping), FindGame()?.OnViewUpdate, Settings.StartUpOffers, () => FindGame()?.GameManager?.Analytics, () => FindGame()?.GameManager?.Tutorial)
            {
                Available = ScreenAvailable,
            };
            dailyLoginAlerts = Settings.DailyLoginAlert
                ? new DailyLoginAlertController(screens, noticeOffers.Conditions, () => FindGame()?.World,
                    () => FindGame()?.GameConfiguration, SceneActive, () => FindGame()?.GameManager?.DailyLogin, () => FindGame()?.GameManager?.Shopping, () => FindGame()?.GameManager?.Analytics)
                : null;
            if (FindGame() is { } arenaGame)
            {
                arenaOfflineFights = new ArenaOfflineFightsAtStart(screens, noticeOffers.Conditions, () => FindGame()?.World, () => FindGame()?.GameManager?.Arena, arenaGame.OnViewUpdate);
            }

            if (dailyLoginAlerts != null)
            {
                // The store's daily-login tile finds it here: a calendar opened there is not wanted again by itself.
                world?.Add(dailyLoginAlerts);
            }
        }

        noticeOffers?.Tick(host.Time.deltaTime);
        gainFlights?.Tick(host.Time.deltaTime);
        dailyEventAlerts?.Tick(host.Time.deltaTime);
        offers?.Tick(host.Time.deltaTime);
        dailyLoginAlerts?.Tick(host.Time.deltaTime);

        if (deepLinks == null && screens is { IsInitialized.Value: true })
        {
            var coreScreens = HVGC.IsInternalInitiated
                ? ScreensFeatureExtensions.Screens(HVGC.Features)?.CoreScreensSystem
                : null;
            deepLinks = new DeepLinkDataProcessor(screens, FindCore(), () => FindGame()?.World?.GameState, Responses(), coreScreens);
            deepLinks.Initialize();
        }

        if (sceneGame != null && !mainViewShown && screens is { IsInitialized.Value: true })
        {
            // The bare main view opens no screen: the top bar with the wallets stands over it whenever no screen does.
            mainViewShown = true;
            ShowMainTopBar();
            R3.ObservableSubscribeExtensions.Subscribe(screens.Events.OnAllScreenClosed, this, static (_, self) => self.ShowMainTopBar());
        }

        texts.Refresh();
        if (titleLabel != null && loadingLabel != null)
        {
            titleLabel.text = mainViewShown ? string.Empty : texts.Title;
            loadingLabel.text = mainViewShown ? string.Empty : BootFailure ?? texts.Loading;
        }

        sceneGame?.Update();
        // The clan core starts with the clans feature, which may come after the world: followed once it stands.
        clanMembership?.Follow(ClansFeature.CoreOf()?.State);
        // So does the clan daily event's push topic.
        reminders?.ValidateSubscriptions(ClansFeature.CoreOf()?.State);
    }

    /// <summary>
    /// The world scene's part of the game, made once the game stands: its views, battle host, watchers and buttons. A method
    /// of its own, apart from Update: the closures below capture the game, and in Update their captured variables would be
    /// made at the start of every frame.
    /// </summary>
    private void ConnectGame(GameController game, GameWorld gameWorld, GameConfiguration configuration)
    {
        worldView = new WorldSceneView(game, FindUnitViews(), requests.WorldScreens(game),
            DInjector.HasRootWithTag(CoreSceneController.RootContainerTag)
                ? DInjector.GetCompositionRoot(CoreSceneController.RootContainerTag).Get<MapEntityViewConfig>()
                : null);
        world?.Add(worldView);
        // The back of the world is not drawn under the interface's opaque panels.
        worldView.InterfaceCovers = coverPanels.AddCovers;
        // Every battle the game starts (a wave, a map attack or an arena fight by any screen's request) runs through the scene's host.
        battleHost = new BattleHost(game) { PlayerAims = Settings.PlayerAims };
        sceneGame = new WorldSceneGame(new PlayersGame(game, battleHost), worldView);
        if (screens != null && worldView.Views is { } views)
        {
            // All screens closed: the world stops following a drag begun under them.
            R3.ObservableSubscribeExtensions.Subscribe(screens.Events.OnAllScreenClosed, views.Swipe, static (_, swipe) => swipe.OnAllScreenClosed());
        }

        sceneEvents = new WorldSceneEvents(gameWorld, configuration, game.UnitsConfig, game.OnViewUpdate,
            requests.EventScreens(), game.GameManager?.Tutorial);
        chestButton?.Bind(gameWorld);
        // A purchase that lacks a currency opens the store for it.
        alerting = screens != null && game.GameManager is { } manager ? new AlertingController(screens, manager.Alerts) : null;
        // The arena's season end comes as an alert when its data says so (its introduction comes with its opening).
        arenaAlerts = alerts != null && game.GameManager is { } composed ? new PVPArenaAlertsWatcher(gameWorld, composed.Badges, configuration, alerts, composed.Arena,
            gameWorld.ActualTime, options: new PVPArenaEventProcessingOptions { ShowLeagueChange = true }) : null;
        // A pass that ended says so, with what its end gave.
        passEnds = alerts != null ? new BattlePassEndWatcher(gameWorld, alerts, game.OnViewUpdate) : null;
        // A taken reward that granted subscription time shows the subscription's alert.
        subscriptionRewards = screens != null ? new SubscriptionRewardWatcher(screens, game.OnSubscriptionTimeTaken, () => game.GameManager?.Shopping, () => game.GameConfiguration) : null;
        // The events calendar opens the game's event screens and shows the chests it pays.
        if (screens is { } eventScreens)
        {
            EventScreens.Connect(game, eventScreens, loader);
        }

        // A resource request in the clan chat says what the resource is forged into.
        ResourceCraftLine.Connect(game, Tables);

        // The game's clan view stands in the clan the clan core reports (its spheres, perks and events follow it).
        var clanView = (gameWorld.ClanServer as ServerClanServer)?.View;
        clanMembership = clanView != null ? new ClanMembershipFollower(clanView) : null;
        reminders = game.NotificationsManager;
        // The red dots' counters, for every badge of the world's screens and buttons.
        notificationPoints = new NotificationPointsMediator(gameWorld, configuration, game.UnitsConfig, game.OnViewUpdate,
            NotificationSources.Of(game.GameManager));
        world?.Add(notificationPoints);
        notificationPoints.Events.PlayerId = () => game.PlayerId;
        notificationPoints.Events.CorePanels = () => screens?.Core.CoreScreensSystem;
        if ((HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<SaveFeature>() : null) is { } saves)
        {
            notificationPoints.Meta.CloudConnected = () => saves.CloudConnected;
        }

        cityView?.ShowDots(notificationPoints);

        if (screens != null && cityView != null)
        {
            // Under a screen the city stays in view, but for the floors screen, which shows the tower's world.
            cityView.WorldScreenShown = () => screens.CheckIfScreenExistInQueue(UI.Screens.ScreenType.Management);
            R3.ObservableSubscribeExtensions.Subscribe(screens.Events.OnScreenOnTop, cityView, static (_, city) => city.OnScreenOnTop());
            // Every screen closed while at the city: the city shows again and its next lesson comes (the mine's after the library).
            R3.ObservableSubscribeExtensions.Subscribe(screens.Events.OnAllScreenClosed, cityView, static (_, city) => city.OnAllScreensClosed());
        }

        // The screens that grant rewards place their cells and fly their icons through the reward spawner.
        world?.Add(new SpawnRewardsController(() => FindGame()?.World, () => FindGame()?.GameManager?.Experience, () => FindGame()?.GameConfiguration, Tables,
            () => FindGame()?.GameManager?.ClanPerks, () => FindGame()?.GameManager?.Shopping)
        {
            ShowResources = () => screens?.Services?.TopBar?.ShowResourceAnimation(),
            OpenPack = resources => screens?.ShowResourcePackScreen(resources),
            Cards = RewardCards(),
        });

        if (screens != null)
        {
            R3.ObservableSubscribeExtensions.Subscribe(screens.Events.OnScreenOnTop, notificationPoints, static (_, m) => m.OnScreenOnTop());
            R3.ObservableSubscribeExtensions.Subscribe(screens.Events.OnAllScreenClosed, notificationPoints, static (_, m) => m.OnAllScreenClosed());
        }

        // The top bar's counters read the game's wallets (the screens may have been up before the game was).
        if (screens?.Services is { TopBar: { } bar } && bar.ConnectedWorld != gameWorld)
        {
            bar.Connect(gameWorld, game.GameManager?.Experience, game.GameManager?.HellMode, game.GameManager?.Resources, game.GameManager?.Roulette,
                game.GameManager?.Perks, game.OnViewUpdate, game.GameManager?.Tutorial, game.GameManager?.Arena, game.GameManager?.Shopping);
        }

        // Gold and crystals gained on the main screen that no other flight carries fly to their counters.
        gainFlights?.Dispose();
        gainFlights = game.GameManager?.Shopping is { } shop
            ? new CurrencyGainFlights(shop, static () => DropItemSystemFeature.Current?.System,
                () => screens is { IsHasAnyScreen: false } && screens.Services?.TopBar?.Counters is not { UpdateDisable: true }
                    && gameWorld.GameState is { CurrentState: not GameState.State.Battle },
                static () => new System.Numerics.Vector2(Engine.Rendering.Screen.width, Engine.Rendering.Screen.height))
            : null;

        cityButton?.Bind(gameWorld, configuration, game.OnViewUpdate, () => OpenCity());
        if (cityView != null)
        {
            var unitViews = FindUnitViews();
            cityView.UnitSkeleton = id => unitViews?.GetDataById(id).skeletonDataAsset?.Data;
            cityView.Bind(gameWorld, game.GameManager?.Perks, configuration, game.OnViewUpdate, game.GameManager?.Shopping, game.GameManager?.Tutorial);
            // The statue wears the player's equipped artifacts.
            var sets = DInjector.HasRootWithTag(CoreSceneController.RootContainerTag)
                ? DInjector.GetCompositionRoot(CoreSceneController.RootContainerTag).Get<ArtifactSetViewConfig>()
                : null;
            cityView.Statue = new StatueArtifactsController(sets);
            cityView.Statue.Bind(gameWorld, game.OnViewUpdate, game.GameManager?.Artifacts);
            // Back at the tower the main view's lessons are looked at again once its display has faded in.
            cityView.ToMain = () => worldView?.Views.Swipe.SwitchScene(WordPositions.Main, 0.2f, () => battleHud?.Tutorial.CheckTutorialSteps(), 0.3f);
            // An alert over the city counts as a screen: the back key is its own (it left the city under a badge's pop-up).
            cityView.ScreensOpen = () => (screens?.IsHasAnyScreen ?? false) || (alerts?.IsHasAnyAlert ?? false);
            if (alerts != null)
            {
                // The last alert over the city gone, the city's lessons come, as when its last screen closes (the
                // statue's lesson waited under the pop-up of the badge the first artifact earned; the battle display's
                // own look again stands still while the city is shown).
                cityAlertHidden = _ =>
                {
                    if (cityView is { } city && city.AtCity() && !city.ScreensOpen())
                    {
                        city.CheckTutorial();
                    }
                };
                alerts.OnAlertHide += cityAlertHidden;
            }
            cityView.ListenToBack(BackPressFeatureExtensions.BackPress(HVGC.Features));
            cityView.OpenScreen = OpenCityScreen;
            cityView.OpenLockedScreen = _ => screens?.ShowForgeLockedScreen();
            cityView.OpenAlmanac = sets =>
            {
                if (screens != null && ScreenAvailable(UI.Screens.ScreenType.AllInOneManagement))
                {
                    screens.ShowAllInOneManagement(sets ? AllInOnePages.UnitSets : AllInOnePages.Units);
                }
            };
            // The forge's plane sends the player to the first island before its build: the tower's view, the map over it.
            cityView.ToMap = () =>
            {
                worldView?.Views.Swipe.SwitchScene(WordPositions.Main, 0.2f, null, 0);
                if (screens != null && ScreenAvailable(UI.Screens.ScreenType.Map))
                {
                    screens.ShowMapScreen(-1, true, false);
                }
            };
            // The market's shop opens the store on its subscription, its ads chest on the free page with the chest's tile,
            // and the fair's tent the fair.
            cityView.Market.ShopPressed = () => OpenStoreFromCity(StoreScreenNew.StorePageNew.Subscription, false);
            cityView.Market.AdsChestPressed = () => OpenStoreFromCity(StoreScreenNew.StorePageNew.Free, false);
            cityView.Market.FairPressed = OpenFairFromCity;
            cityView.Lessons = new CityTutorialServices
            {
                OpenAdsChestLesson = () => OpenStoreFromCity(StoreScreenNew.StorePageNew.Currency, true),
                ShowMessage = message => screens?.ShowMessageWithPointerScreen(message),
                BattleLessons = () => battleHud?.Tutorial.CheckTutorialSteps(),
                OpenFair = OpenFairFromCity,
            };
            var swipe = worldView.Views.Swipe;
            cityView.AtCity = () => swipe.CurrentView == WordPositions.City;
            // The city's bar counts its resources too: the bar of the view the camera came to.
            swipe.ViewChanged = _ => ShowMainTopBar();
            worldView.Views.Swipe.CityCanvas = cityView.CityCanvas;
            worldView.Views.Swipe.BattleCanvas = battleCanvas;
        }
    }

    /// <summary>
    /// The main view's and the city's top bar: the wallets and the store's button, no close button (the world's screens
    /// show their own over it); in the city the strip of its crafting resources (wood, stone, iron) under it. A lesson's
    /// message over the view, which has no bar of its own, leaves it standing (the city's next lesson comes as the
    /// library closes).
    /// </summary>
    private TopBarParams? mainTopBar, cityTopBar;

    private void ShowMainTopBar()
    {
        if (screens?.Services?.TopBar is { } bar
            && screens.GetAllScreenCount() == (screens.CheckIfScreenExistInQueue(UI.Screens.ScreenType.MessageWithPointer) ? 1 : 0))
        {
            var city = worldView?.Views.Swipe.CurrentView == WordPositions.City;
            // The main view's and the city's settings of the bar, each made at its first showing and kept: the bar shows again as every
            // screen over the world closes, a battle's start screen too.
            var shown = city
                ? cityTopBar ??= new TopBarParams(gameObject, null) { showResources = true, showToShopButton = true, hideRightButton = true }
                : mainTopBar ??= new TopBarParams(gameObject, null) { showToShopButton = true, hideRightButton = true };
            bar.Show(shown);
            bar.ShowResources(gameObject, city);
        }
    }

    private void OpenFairFromCity()
    {
        if (screens != null && ScreenAvailable(UI.Screens.ScreenType.Fair))
        {
            screens.ShowFairScreen();
        }
    }

    /// <summary>The store over the city on <paramref name="page"/>, with the ads chest's information after its lesson.</summary>
    private void OpenStoreFromCity(StoreScreenNew.StorePageNew page, bool adsChestLesson)
    {
        if (screens != null && ScreenAvailable(UI.Screens.ScreenType.ShopNew))
        {
            screens.ShowShopScreenNew(page, showAdsChestTutorial: adsChestLesson, withSubscriptionButton: true);
        }
    }

    private bool ScreenAvailable(UI.Screens.ScreenType type) =>
        screenHub?.GetScreenByType(type) is { } entry && templates?.Contains(entry.assetReference) == true;

    /// <summary>The left bar of the idle main view, once the heads-up display is up.</summary>
    public LeftBarButtonController? LeftBar { get; private set; }

    /// <summary>The reward tiles of units, artifacts and skins, with the view configurations the core registered.</summary>
    private RewardCardTiles RewardCards()
    {
        var root = DInjector.HasRootWithTag(CoreSceneController.RootContainerTag) ? DInjector.GetCompositionRoot(CoreSceneController.RootContainerTag) : null;
        return new RewardCardTiles(() => FindGame()?.World, () => FindGame()?.GameConfiguration, () => FindGame()?.UnitsConfig, Tables)
        {
            UnitViews = root?.Get<UnitsViewConfig>(),
            ArtifactViews = root?.Get<ArtifactViewConfig>(),
            ArtifactSets = root?.Get<ArtifactSetViewConfig>(),
            TowerSkins = root?.Get<TowerSkinsViewConfig>(),
            Towers = root?.Get<TowersConfig>(),
            FloorTowers = root?.Get<FloorTowersConfig>(),
        };
    }

    internal static UnitsViewConfig? FindUnitViews() =>
        DInjector.HasRootWithTag(CoreSceneController.RootContainerTag)
            ? DInjector.GetCompositionRoot(CoreSceneController.RootContainerTag).Get<UnitsViewConfig>()
            : null;

    private static AppController? FindCore() =>
        DInjector.HasRootWithTag(CoreSceneController.RootContainerTag)
            ? DInjector.GetCompositionRoot(CoreSceneController.RootContainerTag).Get<AppController>()
            : null;

    public static GameController? FindGame() =>
        DInjector.HasRootWithTag(CoreSceneController.RootContainerTag)
            ? (DInjector.GetCompositionRoot(CoreSceneController.RootContainerTag).Get<AppController>() as CoreSceneController)?.GameController
            : null;

    /// <summary>The city, faded in over the world (refused in a battle or under another screen).</summary>
    private bool OpenCity()
    {
        if (cityView == null || worldView == null)
        {
            return false;
        }

        cityView.UpdateBuildings();
        if (worldView.Views.Swipe.SwitchScene(cityView.CityCanvas, battleCanvas, WordPositions.City))
        {
            // However the player came (the city button or a lesson's press), the city's lesson due comes with the city.
            cityView.CheckTutorial();
            cityView.CheckAdsChestTutorial();
            return true;
        }

        Logger.Log(LogTag, "the city is not opened: " + (screens?.CurrentScreen is { } over ? over.Type + " is shown" : "a battle is under way"));
        return false;
    }

    /// <summary>A city building's screen, where this build has it (else the press is logged).</summary>
    private void OpenCityScreen(CityBuilding building)
    {
        var (type, open) = building switch
        {
            CityBuilding.Library => (UI.Screens.ScreenType.Library, (Action<ScreenSystem>)(static s => s.ShowLibraryScreen(LibraryScreen.RarePage.NotInitialized))),
            CityBuilding.Mine => (UI.Screens.ScreenType.Mine, static s => s.ShowMineScreen()),
            CityBuilding.Warehouse => (UI.Screens.ScreenType.Storage, static s => s.ShowStorageScreen()),
            CityBuilding.TrainingField => (UI.Screens.ScreenType.TrainingField, static s => s.ShowTrainFieldScreen(-1)),
            CityBuilding.Forge => (UI.Screens.ScreenType.Forge, static s => s.ShowForgeScreen(ForgeScreen.ForgePage.MainMenu)),
            _ => (UI.Screens.ScreenType.Statue, static s => s.ShowStatueScreen()),
        };
        if (screens == null || !ScreenAvailable(type))
        {
            Logger.Log(LogTag, type + " is not shown: this build has no such screen");
            return;
        }

        open(screens);
    }

    /// <summary>The city view, once the screens are built.</summary>
    public CityViewController? CityView => cityView;

    /// <summary>Draws the world as the window's backdrop does (a run without a window lays the world out so).</summary>
    internal void DrawWorld(IDrawContext g) => DrawScene(g);

    /// <summary>The world views' world once the game is there; until then the sky over the ground, with no tower yet.</summary>
    private void DrawScene(IDrawContext g)
    {
        if (worldView != null && mainViewShown)
        {
            worldView.Draw(g);
            return;
        }

        WorldSceneView.DrawEmpty(g, emptyBackdrop);
    }

    /// <summary>The back of <see cref="DrawScene"/>: all of it but the world views' figures.</summary>
    private void DrawSceneBackdrop(IDrawContext g)
    {
        if (worldView != null && mainViewShown)
        {
            worldView.DrawBackdrop(g);
            return;
        }

        WorldSceneView.DrawEmpty(g, emptyBackdrop);
    }

    /// <summary>The world views' figures of <see cref="DrawScene"/>, over its back and the stage band.</summary>
    private void DrawSceneFigures(IDrawContext g)
    {
        if (worldView != null && mainViewShown)
        {
            worldView.DrawFigures(g);
        }
    }

    private readonly WorldBackdrop emptyBackdrop = new();

    /// <summary>The interface's opaque panels over the world, which its back is not drawn under.</summary>
    private readonly WorldCoverPanels coverPanels = new();

    private void CoverWorld(RectTransform panel)
    {
        if (panel.gameObject.GetComponent<Image>() is { } image)
        {
            coverPanels.Add(image);
        }
    }
}
