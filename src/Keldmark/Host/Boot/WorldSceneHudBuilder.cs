using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.DI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.UI.Audio;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.City;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade.Slots;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.Common;

using Halvorn.Keldmark.UI.Store;
namespace Halvorn.Keldmark.Host.Boot;

/// <summary>
/// Builds the world scene's battle heads-up display on the player's game: its content and the world's drawing, the
/// sounds, the battle screens, the idle main view's left bar and the places of the main screen's buttons (the city's
/// and the chests' on the world canvas among them). The world scene makes one when the game and its screens are up.
/// </summary>
internal sealed class WorldSceneHudBuilder
{
    private readonly CompositionRoot? world;
    private readonly GameHost? host;
    private readonly Func<UI.Screens.ScreenType, bool> screenAvailable;
    private readonly Func<WorldOffersController?> offers;
    private readonly Func<bool> openCity;
    private readonly CityViewController? cityView;
    private readonly CityButtonController? cityButton;
    private readonly ChestController? chestButton;
    private readonly CanvasGroup? battleCanvas;
    private readonly RectTransform? hudLayer;

    public WorldSceneHudBuilder(CompositionRoot? world, GameHost? host, Func<UI.Screens.ScreenType, bool> screenAvailable,
        Func<WorldOffersController?> offers, Func<bool> openCity, WorldSceneHudParts parts)
    {
        this.world = world;
        this.host = host;
        this.screenAvailable = screenAvailable;
        this.offers = offers;
        this.openCity = openCity;
        cityView = parts.CityView;
        cityButton = parts.CityButton;
        chestButton = parts.ChestButton;
        battleCanvas = parts.BattleCanvas;
        hudLayer = parts.HudLayer;
    }

    /// <summary>The world canvas's layer behind the world's figures where the band of stage backdrops goes; none: in the display's layer.</summary>
    public RectTransform? StageLayer { get; init; }

    /// <summary>The left bar of the idle main view, once <see cref="Build"/> has made the display.</summary>
    public LeftBarButtonController? LeftBar { get; private set; }

    /// <summary>The heads-up display on the player's game: its content, the world's drawing, the sounds and the battle screens.</summary>
    public BattleHud Build(GameController player, GameConfiguration configuration,
        GameWorld gameWorld, WorldSceneGame view, ScreenSystem system, RectTransform layer)
    {
        var root = DInjector.HasRootWithTag(CoreSceneController.RootContainerTag) ? DInjector.GetCompositionRoot(CoreSceneController.RootContainerTag) : null;
        var sounds = root?.Get<SoundManager>();
        var music = root?.Get<MusicController>();
        var localization = LocalizationFeatureExtensions.Localization(HVGC.Features);
        var context = new BattleHudContext(() => WorldSceneController.FindGame()?.World, configuration, player.UnitsConfig)
        {
            Map = () => view.World.ScreenMap,
            Tutorial = () => WorldSceneController.FindGame()?.GameManager?.Tutorial,
            Shopping = () => WorldSceneController.FindGame()?.GameManager?.Shopping,
            MoveCameraForBattleStart = view.Views is { } worldViews ? seconds =>
            {
                view.World.FrameBattleStart();
                worldViews.MoveCameraForBattleStart(seconds);
            } : null,
            TutorialCamera = view.Views?.LessonCamera(),
            FloorScrollCamera = view.Views?.FloorCamera,
            FloorViewY = view.Views is { } floorViews ? floorViews.FloorViewY : null,
            PlayBattleMusic = music != null ? () => music.Play(isBattle: true, useFadeBeforePlay: true, delayBeforePlay: 0) : null,
            PlaySound = sounds != null ? type => sounds.Play(type) : null,
            CacheUnitView = WorldSceneController.FindUnitViews() is { } unitViews ? unitViews.CacheDataByIdAsync : null,
            // The window has no floor views: the floors get the road points a floor view would give them.
            PlaceFloorPoints = () => WaveBattle.PlaceFloorPoints(gameWorld, configuration.data),
            Localize = key => localization?.Get(key) ?? key,
            FloorSkillSprites = root?.Get<FloorSkillSpriteConfig>(),
            RewardsSpawner = () => world?.Get<SpawnRewardsController>(),
            Analytics = player.GameManager?.Analytics,
            Arena = player.GameManager?.Arena,
            StageLayer = StageLayer,
        };
        world?.Add(context);
        bool Available(UI.Screens.ScreenType type) => screenAvailable(type);
        context.ScreenAvailable = Available;

        // The world views build the tower's view in a battle; without them the tower never has one to wait for.
        bool TowerViewExists(int eId) => view.Views == null || gameWorld.GetComponent<ViewTower>(eId) != null
            || gameWorld.GameState?.CurrentState != GameState.State.Battle;
        var backPress = BackPressFeatureExtensions.BackPress(HVGC.Features);
        var hud = new BattleHud(new BattleHudPlace(layer, system, Available, BackPress: backPress), gameWorld, player.OnViewUpdate, context,
            TowerViewExists, speedButton: true);
        var alertsFeature = AlertsFeatureExtensions.Alerts(HVGC.Features);
        hud.Controller.Hooks.AnyAlertOpen = () => alertsFeature?.IsHasAnyAlert ?? false;
        if (root?.Get<SceneLoader>() is { } sceneLoader)
        {
            hud.Controller.Hooks.LoadLoadingScene = () => sceneLoader.LoadScene(LoadingSceneLoadParameters.Default);
            hud.Controller.Hooks.UnloadLoadingScene = () => sceneLoader.UnloadScene(SceneType.Loading);
        }
        hud.Controller.Hooks.ScreenWaiting = () => offers()?.BattlePassScreenWaiting == true;
        hud.Controller.Hooks.ResultAmountsIn = hidden =>
        {
            Logger.Log(WorldSceneController.LogTag, "The result screen's amounts count into the counters: " + hidden.goldAddCurrency.Value.ToString(CultureInfo.InvariantCulture) + " gold");
            system.Services.TopBar?.ReleaseCounters();
        };
        // The battle display's lessons that lead to the city go on with the city's own lessons there (the city's
        // opening shows them).
        hud.ToCity = () => openCity();
        hud.CityButton = () => cityButton?.gameObject;
        // The statue stands in the city: its lesson points at its plane only while the city is before the player (over
        // the tower it pointed at a plane no one saw, and its press fell on the tower).
        hud.StatuePlane = () => cityView is { } city && city.AtCity() ? city.PlaneOf(CityBuilding.Statue).Root.gameObject : null;
        // The idle hint "raise your tower" points at the idle screen's tower button.
        hud.Afk.ToUpgradeButtonContainer = hud.TowerButton.Button.gameObject;
        // The lessons that send the player to the units point at the tower's unit slot whose tap opens the unit upgrade screen.
        var slotToTap = SlotPointerTarget.Create(layer, () => WorldSceneController.FindGame()?.World, () => view.World.ScreenMap);
        hud.UpgradeButton = () => slotToTap.gameObject;
        // The management overlay and the screens over it stand for the main view's buttons while they are up.
        hud.View.IdleCovered = () => system.CheckIfScreenExistInQueue(UI.Screens.ScreenType.Management);
        // The left bar of the idle main view: the way into the floors' management and onto the world map.
        LeftBar = LeftBarButtonController.Create(hud.View.IdleLayer, player, system, player.GameManager?.RouletteSeason,
            player.GameManager?.Tutorial);
        var leftBar = LeftBar;
        hud.ManagementButton = () => leftBar.ShowManagementScreenButton.gameObject;
        hud.MapButton = () => leftBar.ShowMapScreenButton.gameObject;
        // The store's button is there to point at only while the bar is up: a bar its owner hides slides out with the
        // button still active (the map closed by a lesson's press, whose next lesson pointed above the window's edge).
        hud.StoreButton = () => system.Services?.TopBar is { Up: true } bar ? bar.ShopButton : null;
        // The left bar's places, the city and the chests take their places on the main screen with the display's own.
        var layout = hud.Layout;
        layout.Add("floors", MainScreenPlace.BottomBar, () => leftBar.ShowManagementScreenButton, order: 0);
        layout.Add("map", MainScreenPlace.BottomBar, () => leftBar.ShowMapScreenButton, order: 20);
        // The city's and the chests' buttons stand on the world canvas, not in the display's layer: they go with the
        // display when it fades for the city, whose own way back lies under the bottom bar, and make way for the
        // management overlay as the main view's own buttons do (its bottom buttons stand where the city's would).
        bool DisplayFaded() => (battleCanvas is { } group && group.alpha < 0.5f) || hud.View.IdleCovered();
        layout.Add("city", MainScreenPlace.BottomBar, () => cityButton?.button, order: 30, hidden: DisplayFaded);
        // The bar's card stands under the city's button, and goes with the display when it fades for the city.
        if ((chestButton?.button ?? cityButton?.button)?.transform is { } lowest && hudLayer?.parent is { } worldCanvas)
        {
            // The world canvas's own child that holds it, which is never switched off with the button.
            while (lowest.parent is { } up && up != worldCanvas)
            {
                lowest = up;
            }

            if (lowest.parent == worldCanvas)
            {
                layout.StandBarCardUnder(lowest, DisplayFaded);
            }
        }
        layout.Add("roulette", MainScreenPlace.LeftRail, () => leftBar.ShowRouletteScreenButton, order: 20);
        layout.Add("chest", MainScreenPlace.RightRail, () => chestButton?.button, order: 25, hidden: DisplayFaded);
        layout.Add("store", MainScreenPlace.Own, () => system.Services?.TopBar?.ShopButton?.GetComponent<Button>());
        layout.Add("top-bar", MainScreenPlace.Own, () => system.Services?.TopBar, interactive: false);
        layout.TopScreen = () => system.IsHasAnyScreen ? system.CurrentScreen?.gameObject : null;
        layout.Lesson = () => system.GetScreenFromQueue(UI.Screens.ScreenType.MessageWithPointer)?.gameObject;
        layout.TowerBox = () => view.Views is { } towerViews && view.World.ScreenMap is { } map
            ? MainScreenTower.Box(towerViews, configuration, map, view.World.TowerRect())
            : null;
        world?.Add(hud.Controller);
        world?.Add(hud.Afk);
        Logger.Log(WorldSceneController.LogTag, "Battle heads-up display ready");
        host?.Markers.Reach(WorldSceneController.HudReadyMarker);
        return hud;
    }
}
