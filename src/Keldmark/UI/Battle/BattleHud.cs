using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Ads;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.DI;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Summons;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.BattlePass;
using Halvorn.Keldmark.UI.Events;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.UI.Pvp;
using Halvorn.Keldmark.UI.Quests;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Settings;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Upgrade.Slots;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.GameCore.App.Roulette;
using Halvorn.GameCore.App.DailyLogin;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The battle heads-up display of the world scene put together on the player's game: its controllers (the battle
/// flow and panels, the health bars, the skill-cast part), the
/// drawn display under the screens, the back key, and the screen system's top-screen and all-closed streams.
/// </summary>
public sealed class BattleHud : IDisposable, IBackPressListener
{
    private readonly CompositeDisposable subscriptions = new();
    private readonly BackPressFeature? backPress;

    /// <param name="place">Where the display is built among the screens: its layer, the screen system, the screens the build has, the world's own screen and the back key.</param>
    /// <param name="world">The game's world.</param>
    /// <param name="onViewUpdate">The game's view updates (once a simulation step).</param>
    /// <param name="context">What else the display reads of the game.</param>
    /// <param name="towerViewExists">Whether the player's tower entity has its view.</param>
    /// <param name="speedButton">Whether the display has the battle speed button.</param>
    public BattleHud(BattleHudPlace place, GameWorld world, Observable<R3.Unit> onViewUpdate, BattleHudContext context, Func<int, bool> towerViewExists,
        bool speedButton = false)
    {
        var (layer, screens, available, baseScreen, backPress) = place;
        // The display's battle parts are handed the world of the battle being fought before each view update (this
        // subscription comes before theirs), and once as they join; between battles they keep the last battle's.
        BattleWorlds.Follow(world.Battle);
        onViewUpdate.Subscribe(this, static (_, self) => self.BattleWorlds.Follow(self.World.Battle ?? self.BattleWorlds.Current)).AddTo(subscriptions);
        var configuration = context.Configuration;
        var tutorial = context.Tutorial();
        var units = context.Units;
        var shopping = context.Shopping();
        var bars = new WaveUpdateHealthController(world, b => BattleHudContent.StageCount(world, configuration, b),
            id => units != null && units.HasUnit(id) && units.DoesThisUnitHaveComponent<Boss>(id, 1),
            b => BattleHudContent.IsHardMap(configuration, b));
        var adapter = new ScreenSystemBattleHudScreens(screens, available);
        // Without a result screen in this build a finished battle ends by itself.
        world.FinishResultScreen = adapter.CanShow(Screens.ScreenType.FinishBattle);
        // A finish whose result screen is dropped is ended as the screen's hide would end it.
        adapter.FinishDropped = finish => FinishBattleCleanUp.Post(world, finish.win, finish.typeOfBattle, default);
        adapter.Arena = new PVPArenaEntry(() => world, screens, () => context.Arena, tutorial);
        adapter.RewardsSpawner = context.RewardsSpawner;
        var aware = new BaseScreenAware(adapter, screens, baseScreen);
        World = world;
        anyScreenOpen = () => aware.AnyScreenOpen;
        Controller = new BattleViewController(world, aware,
            level => configuration.collections.waves.GetById(level) != null, towerViewExists, bars: bars,
            managers: new BattleHudManagers(context.Analytics, tutorial, shopping))
        {
            Data = configuration.data,
            DailyLogin = () => screens.Services.Container?.Get<DailyLoginFeature>(),
            Buttons = { ArenaWave = configuration.collections.pvp.pvpArenaBase.waveLevel },
            Hooks =
            {
                WaveHasBoss = context.WaveHasBoss,
                MapEntityHasBoss = b => BattleHudContent.MapEntityHasBoss(configuration, units, b),
                Localize = context.Localize,
                PlaySound = context.PlaySound,
                WaveUnitIds = level => configuration.collections.waves.GetById(level)?.sets.Select(set => set.unit) ?? [],
                CacheUnitView = context.CacheUnitView,
            },
        };
        BattleWorlds.Join(Controller);
        Controller.SetData(onViewUpdate);
        if (HVGC.IsInternalInitiated && HVGC.Features?.GetFeature<AdsFeature>() is { } ads)
        {
            var reloadView = Controller;
            ads.OnAfterResumeAdsReloadStart += reloadView.OnAfterResumeAdsReloadStart;
            ads.OnAfterResumeAdsReloadEnd += reloadView.OnAfterResumeAdsReloadEnd;
            subscriptions.Add(Disposable.Create(() =>
            {
                ads.OnAfterResumeAdsReloadStart -= reloadView.OnAfterResumeAdsReloadStart;
                ads.OnAfterResumeAdsReloadEnd -= reloadView.OnAfterResumeAdsReloadEnd;
            }));
        }

        Skills = new BattleViewSkillCastController(world, () => tutorial?.State.Battles.WasStoryShowed ?? true, SkillCastIcons(),
            id => units != null && units.HasUnit(id) && units.DoesThisUnitHaveComponent<SummonUnits>(id, 1));
        BattleWorlds.Join(Skills);
        Skills.SetData(onViewUpdate);
        if (world.GameState is { } state)
        {
            SoundSettings = new SoundSettingsMirror(state.audioState, GameSettings.Feature);
        }

        View = BattleHudView.Create(layer, Controller, Skills, context.Map, context.Localize, screens.Services.Texts,
            speedButton ? new SpeedButtonSetup(world, configuration, aware.ShowAutoPlayScreen, tutorial, shopping) : null);
        TowerButton = TowerLevelUpButtonView.Create(View.IdleLayer, 0, BattleHudView.PanelTop, world, configuration, onViewUpdate,
            context.Localize, shopping);
        Quests = QuestsButtonController.Attach(View.QuestsButton, BattleHudView.QuestsKey, world, configuration, onViewUpdate,
            () => aware.AnyScreenOpen, screens.Services.Texts, View.IdleLayer,
            // Right under the quests button, over the column for its few seconds (it takes no taps).
            new System.Numerics.Vector2(-BattleHudView.PanelGap, -(BattleHudView.PanelTop + UiStyle.ButtonHeight + 4)));
        Offers = StoreViewController.Create(View.IdleLayer, world, configuration, screens, onViewUpdate, context.Localize, tutorial, shopping);
        Chests = MainViewChests.Create(View.IdleLayer, MainViewChests.Top, world,
            configuration, screens, onViewUpdate);
        EventsButton = EventsButtonController.Create(View.IdleLayer,
            EventsButtonContexts.Of(world, configuration.data, onViewUpdate, screens, () => aware.AnyScreenOpen, context.Analytics),
            BattleHudView.MenuButtonAt(EventsButtonController.Row), BattleHudView.MenuButtonWidth);
        PvpEventButton = PVPEventButtonController.Attach(View.ArenaButton, world, configuration.collections.pvp.pvpArenaBase, onViewUpdate,
            EventsButton.Now, () => screens.CurrentScreen?.Type, screens.GetAllScreenCount, context.Localize, context.Arena);
        Controller.Buttons.ArenaShownBy = () => PvpEventButton.Shown;
        // The locked look opens nothing; the soon look only says no arena data is known yet: a press asks for it (the
        // arena's entry fetches it and says why when it cannot).
        Controller.Buttons.ArenaOpenBy = () => !PvpEventButton.IsLockButton;
        AutoPlay = new BattleViewAutoplayController(world, configuration.data.autoBattle, configuration.data.switches.abtestAutoPlayScreenNew, shopping?.IsHaveSubscriptionObservable,
            tutorial: tutorial);
        AutoPlay.SetData(onViewUpdate);
        // The auto-play panel belongs to the battle view: it makes way for the floors screen as the idle buttons do.
        AutoPlayPanel = AutoPlayPanelView.Create(View.rectTransform(), AutoPlay, Controller.Buttons.AutoPlayPress,
            () => !Controller.IdleObjectsShown, () => View.IdleCovered());
        View.PutUnderTouchBlock(AutoPlayPanel.transform);
        Drops = new DropCurrenciesEventController(world, configuration.data, configuration.collections.dropCurrenciesBase,
            () => screens.IsInitialized.Value, () => aware.AnyScreenOpen, (reward, modifier, floor) =>
            {
                if (adapter.CanShow(Screens.ScreenType.DropCurrenciesReward))
                {
                    screens.DropCurrenciesTakeRewardScreen(reward, modifier, floor);
                }
            }, DropsRandom())
        {
            PlaceFloorPoints = context.PlaceFloorPoints,
            CarrierOut = () =>
            {
                if (GameHost.HasCurrent)
                {
                    GameHost.Current.Markers.Reach(CarrierOutMarker);
                }
            },
        };
        Drops.SetData(onViewUpdate);
        DropsView = DropCurrenciesView.Create(View.rectTransform(), Drops, context.Map, () => Controller.IdleObjectsShown);
        View.PutUnderTouchBlock(DropsView.transform);
        DropsView.transform.SetAsFirstSibling();
        Slots = new UnitSlotsViewController(world, configuration.data, units, towerViewExists, tutorial: tutorial, shopping: shopping);
        Slots.SetData(onViewUpdate);
        SlotsView = UnitSlotMarkersView.Create(View.rectTransform(), Slots, context.Map);
        SlotsView.transform.SetAsFirstSibling();
        StartAnimation = new StartBattleAnimationController(world);
        StartAnimation.SetData(onViewUpdate);
        Afk = new AFKController(world, configuration.data, () => aware.AnyScreenOpen, static () => true, hint =>
        {
            if (adapter.CanShow(Screens.ScreenType.MessageWithPointer))
            {
                screens.ShowMessageWithPointerScreen(hint);
            }
        }, () => shopping?.Gold.Value ?? 0, analytics: context.Analytics, tutorial: tutorial)
        {
            InBattleButtonContainer = View.StartButton.gameObject,
        };
        StartButtonAttentionView.Attach(View.StartButton, StartAnimation, Afk);
        Stages = new BattleViewStagesController(world, configuration, arena: context.Arena)
        {
            ShowStageStart = battle =>
            {
                if (adapter.CanShow(Screens.ScreenType.StartOfBattle))
                {
                    screens.ShowStartOfBattleScreen(battle, false);
                }
            },
        };
        BattleWorlds.Join(Stages);
        Stages.SetData(onViewUpdate);
        Controller.Hooks.MapCleared = Stages.OnMapClear;
        // The band stands behind the world's floors: over a tower of more floors than one it shows only above the top one.
        StagesView = StageBackdropView.Create(context.StageLayer ?? layer, Stages,
            () => world.GameState?.floors.Count is > 1 and var floors && context.Map() is { } map ? map.ToScreen(0, floors * configuration.data.layout.floorHeight).Y : null);
        if (context.StageLayer == null)
        {
            StagesView.transform.SetAsFirstSibling();
        }
        FloorSkills = new FloorActiveSkillViewController(world, configuration, context.FloorSkillSprites, tutorial: tutorial);
        BattleWorlds.Join(FloorSkills);
        FloorSkills.SetData(onViewUpdate);
        Ram = new BatteringRamSpawnController(world, configuration, BatteringRamSpawnController.CatalogueRecharge(units), tutorial);
        BattleWorlds.Join(Ram);
        Ram.SetData(onViewUpdate);
        // A floor's height in the battle's road units, where no drawn floor view tells it.
        var floorHeight = configuration.data.layout.floorHeight;
        float FloorY(Floor floor) => (floor.order - 1) * floorHeight;
        Controls = BattleControlsView.Create(layer, FloorSkills, Ram, context.Map,
            number => world.GameState?.GetFloor(number) is { } floor ? FloorY(floor) : 0,
            floorHeight);
        // The floors' buttons stand on the world, behind the display's panels: one the camera scrolls up to the panels
        // passes behind them, as the world does, and leaves their texts readable. They stay out of the display's view,
        // which the lessons hide while the buttons stay up.
        Controls.transform.SetSiblingIndex(View.transform.GetSiblingIndex());
        if (context.FloorScrollCamera is { } floorCamera)
        {
            FloorScroll = new ScrollToCurrentFloorController(world, configuration, floorCamera,
                () => screens.CheckIfScreenExistInQueue(Screens.ScreenType.SkillCast),
                context.FloorViewY ?? (floor => FloorY(floor)));
            BattleWorlds.Join(FloorScroll);
            FloorScroll.SetData(onViewUpdate);
            FloorScrollFold = new ScrollFloorButtonController();
            FloorScrollView = FloorScrollColumnView.Create(View.rectTransform(), FloorScroll, FloorScrollFold);
            View.PutUnderTouchBlock(FloorScrollView.transform);
        }

        Tutorial = new BattleViewTutorialController(world, configuration.data, new TutorialHost(this, screens, adapter, aware, world), context.Analytics, tutorial, shopping,
            TowerLevels.MaxLevel(configuration))
        {
            CanvasEnabled = shown => View.gameObject.SetActive(shown),
            Camera = context.TutorialCamera,
            RouletteSeason = () => screens.Services.Container?.Get<RouletteFeature>(),
            DailyLogin = () => screens.Services.Container?.Get<DailyLoginFeature>(),
        };
        BattleWorlds.Join(Tutorial);
        Tutorial.SetData(onViewUpdate);
        // The story's end, the tower's reset to the player's own, is played out under the loader with background.
        Controller.Hooks.StoryBattleFinished = Tutorial.CoverStoryEnd;
        Tutorial.ShowStoryEndLoader = () =>
        {
            if (screens.Services.Loading is { } loading)
            {
                Logger.Log(BattleViewTutorialController.LogTag, "the loader covers the story's end");
                loading.ShowLoaderWithBackground(true);
            }
        };
        Tutorial.HideStoryEndLoader = () =>
        {
            if (screens.Services.Loading is { } loading)
            {
                Logger.Log(BattleViewTutorialController.LogTag, "the story's end is through: its loader goes");
                loading.HideLoader(false);
            }
        };
        FloorSkills.ScreenCurrent = () => aware.AnyScreenOpen;
        Func<int, GameObject?> floorButton = index => index < Controls.FloorButtons.Count ? Controls.FloorButtons[index].gameObject : null;
        FloorSkills.SkillLesson = elements => Tutorial.SkillOnFloor(elements, floorButton);
        // The lesson is asked on every view update while due: its delegates are made once.
        Action present = Ram.Present;
        Action send = () => Ram.OnSpawnClick();
        Ram.RamLesson = tutorialBattle => Tutorial.BatteringRamsFirstUse(Controls.RamButton?.gameObject, present, send, tutorialBattle);
        BattleTutorialTicker.Attach(layer.gameObject, Tutorial);
        // A battle for the layout from the start press to the idle screen's return: every kind of battle hides the bottom
        // bar, and the action row goes down to its place, under the ground floor's road (an arena fight's road too).
        Layout = MainScreenLayout.Create(View.rectTransform(), View.IdleLayer, () => Controller.InBattle || !Controller.IdleObjectsShown);
        PlaceWidgets(Layout, configuration);
        screens.Events.OnScreenOnTop.Subscribe(this, static (s, self) =>
        {
            if (s.Type == self.baseScreenType)
            {
                self.Controller.OnAllScreensClosed();
                self.Quests.OnAllScreenClosed();
                self.Slots.OnAllScreensClosed();
                self.Tutorial.CheckTutorialSteps();
            }
            else
            {
                self.Controller.OnScreenOnTop(s.Type);
                self.Slots.OnScreenOnTop(s.Type);
            }
        }).AddTo(subscriptions);
        screens.Events.OnAllScreenClosed.Subscribe(this, static (_, self) =>
        {
            self.Controller.OnAllScreensClosed();
            self.Quests.OnAllScreenClosed();
            self.Slots.OnAllScreensClosed();
            self.Tutorial.CheckTutorialSteps();
        }).AddTo(subscriptions);
        baseScreenType = baseScreen;
        this.backPress = backPress;
        backPress?.AddListener(this);
    }

    private readonly Screens.ScreenType? baseScreenType;

    /// <summary>The ready marker reached when the first currency carrier of the run sets out.</summary>
    public const string CarrierOutMarker = "carrier-out";

    /// <summary>
    /// The carriers' and drops' own generator, seeded from the host's seed (read, not drawn from, so the battles'
    /// random sequence stays as it is): a seeded run sends the same carriers and drops.
    /// </summary>
    private static Func<float> DropsRandom()
    {
        var random = GameHost.HasCurrent ? new Random(GameHost.Current.Random.Seed) : new Random();
        return () => (float)random.NextDouble();
    }

    /// <summary>Where the main screen's widgets stand, by name.</summary>
    public MainScreenLayout Layout { get; }

    /// <summary>The display's own widgets in the main screen's places; the world scene adds the left bar's and the city's.</summary>
    private void PlaceWidgets(MainScreenLayout layout, GameConfiguration configuration)
    {
        var view = View;
        layout.Add("start", MainScreenPlace.ActionPrimary, () => view.StartButton, resize: true);
        layout.Add("wave-block", MainScreenPlace.ActionPrimary, () => view.WaveBlock, interactive: false, resize: true);
        layout.Add("auto", MainScreenPlace.ActionLeft, () => AutoPlayPanel.AutoPlayButton, holder: () => AutoPlayPanel.Panel);
        layout.Add("speed", MainScreenPlace.ActionRight, () => view.SpeedButton, resize: true);
        layout.Add("settings", MainScreenPlace.StripEnd, () => view.SettingsButton, resize: true);
        layout.Add("tower-level", MainScreenPlace.Strip, () => TowerButton.Button);
        layout.Add("daily-login", MainScreenPlace.LeftRail, () => view.DailyRewardButton, order: 0);
        // The quests show from the wave before theirs on, small and locked until it.
        layout.Add("quests", MainScreenPlace.LeftRail, () => view.QuestsButton, order: 10,
            hidden: () => (World.GameState?.WaveLevel ?? 0) < configuration.data.questInfoBase.minWave - 1,
            locked: () => (World.GameState?.WaveLevel ?? 0) < configuration.data.questInfoBase.minWave);
        // The core passes' buttons in the left column, the local passes' buttons at the top of the right one, as their
        // progress pop-ups swell out to their left, over the world: each sized to its tile, its parts taking their shares of it.
        for (var i = 0; i < 2; i++)
        {
            var index = i;
            layout.Add("core-pass-" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), MainScreenPlace.LeftRail,
                () => index < view.CorePassButtons.Count ? view.CorePassButtons[index] : null, order: 50 + i);
        }

        for (var i = 0; i < 3; i++)
        {
            var index = i;
            layout.Add("pass-" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), MainScreenPlace.RightRail,
                () => index < view.PassButtons.Count ? view.PassButtons[index] : null, order: -10 + i,
                locked: () => index < view.PassButtons.Count && view.PassButtons[index].Locked, greyedWhenLocked: true);
        }

        layout.Add("event-pass", MainScreenPlace.RightRail, () => view.EventPassButton, order: -5);
        layout.Add("sub-advert", MainScreenPlace.RightRail, () => Offers.SubAdvert, order: 0);
        for (var i = 0; i < StoreViewController.MaxOffersCount; i++)
        {
            var index = i;
            layout.Add("offer-" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), MainScreenPlace.RightRail,
                () => index < Offers.Tiles.Count ? Offers.Tiles[index] : null, order: 10 + i);
        }

        layout.Add("money-box", MainScreenPlace.RightRail, () => Chests.MoneyBoxButton, order: 20);
        layout.Add("ads-chest", MainScreenPlace.RightRail, () => Chests.AdsChestButton, order: 21);
        // The events button stands in its group with the plane that slides out of it.
        layout.Add("events", MainScreenPlace.RightRail,
            () => EventsButton.button.gameObject.activeInHierarchy ? EventsButton.button.transform.parent : null, order: 30,
            locked: () => EventsButton.lockedCalendar.activeSelf, group: true);
        layout.Add("arena", MainScreenPlace.LeftRail, () => view.ArenaButton, order: 40);
        layout.Add("versus-energy", MainScreenPlace.LeftRail, () => view.VersusEnergyButton, order: 41);
        layout.Add("clans", MainScreenPlace.BottomBar, () => view.ClansButton, order: 50);
        // The battle's panels of the tower's and the wave's health, slid in by their own view: listed, so that the dump
        // checks their texts.
        layout.Add("tower-panel", MainScreenPlace.Own, () => view.TowerPanel, interactive: false);
        layout.Add("wave-panel", MainScreenPlace.Own, () => view.WavePanel, interactive: false);
    }

    public BattleViewController Controller { get; }

    public BattleViewSkillCastController Skills { get; }

    public BattleHudView View { get; }

    /// <summary>The auto-play panel: the ribbon with the tries, the countdown with its stop button, the full-auto switch.</summary>
    public BattleViewAutoplayController AutoPlay { get; }

    public AutoPlayPanelView AutoPlayPanel { get; }

    /// <summary>The walking currency carrier and its drops outside battles.</summary>
    public DropCurrenciesEventController Drops { get; }

    public DropCurrenciesView DropsView { get; }

    /// <summary>The markers over the tower's slots: free slots and units the gold can level up.</summary>
    public UnitSlotsViewController Slots { get; }

    private UnitSlotMarkersView SlotsView { get; }

    /// <summary>The start button's press and attention animations, and the idle hint that points at it.</summary>
    public StartBattleAnimationController StartAnimation { get; }

    public AFKController Afk { get; }

    /// <summary>The stage backdrops of a battle in stages.</summary>
    public BattleViewStagesController Stages { get; }

    private StageBackdropView StagesView { get; }

    /// <summary>The floor-skill buttons of the running battle.</summary>
    public FloorActiveSkillViewController FloorSkills { get; }

    /// <summary>The battering-ram button.</summary>
    public BatteringRamSpawnController Ram { get; }

    /// <summary>The drawn floor-skill and ram buttons.</summary>
    public BattleControlsView Controls { get; }

    /// <summary>The floor column of a battle in a tower of several floors, and the one handler of the battle's camera scroll requests; none without a world camera.</summary>
    public ScrollToCurrentFloorController? FloorScroll { get; }

    /// <summary>The floor column's fold toggle.</summary>
    private ScrollFloorButtonController? FloorScrollFold { get; }

    public FloorScrollColumnView? FloorScrollView { get; }

    /// <summary>The game the display shows.</summary>
    public GameWorld World { get; }

    /// <summary>
    /// Hands the battle's world to the display's parts that read the battle (the battle view with its bars, the skill
    /// casts, the stages, the floor skills, the ram, the floor column, the lessons): the world of the battle being
    /// fought, followed before every view update and kept between battles, as the view group's host hands it to the
    /// world views.
    /// </summary>
    public BattleWorldHandOver BattleWorlds { get; } = new();

    private readonly Func<bool> anyScreenOpen;

    /// <summary>A screen stands over the world's own (or a core page over them all).</summary>
    public bool AnyScreenOpen => anyScreenOpen();

    /// <summary>The tutorial's messages on the display: the story start, the first battle and the cascade of later lessons.</summary>
    public BattleViewTutorialController Tutorial { get; }

    /// <summary>The column of running offers in the idle screen's bottom right corner.</summary>
    public StoreViewController Offers { get; }

    /// <summary>The main view's ads chest and money box.</summary>
    public MainViewChests Chests { get; }

    /// <summary>The quests button's look and label, and its progress plane.</summary>
    public QuestsButtonController Quests { get; }

    /// <summary>The idle screen's tower level-up button.</summary>
    public TowerLevelUpButtonView TowerButton { get; }

    /// <summary>The events calendar's button and its plane on the idle view.</summary>
    public EventsButtonController EventsButton { get; }

    /// <summary>The looks of the arena button (normal, locked, soon) and when it is on screen.</summary>
    private PVPEventButtonController PvpEventButton { get; }

    /// <summary>Opens the world's city; none where the game has no city to go to.</summary>
    public Action? ToCity { get; set; }

    /// <summary>The world's city button, for the lessons that point at it; none where there is none.</summary>
    public Func<GameObject?>? CityButton { get; set; }

    /// <summary>What the lessons that send the player to the tower's units point at (the unit slot to tap); none where there is none.</summary>
    public Func<GameObject?>? UpgradeButton { get; set; }

    /// <summary>The main view's button into the floors' management, for the lessons that go on there; none where there is none.</summary>
    public Func<GameObject?>? ManagementButton { get; set; }

    /// <summary>The main view's map button, for the map lesson; none where there is none.</summary>
    public Func<GameObject?>? MapButton { get; set; }

    /// <summary>The top bar's store button, for the store lessons; none where there is none.</summary>
    public Func<GameObject?>? StoreButton { get; set; }

    /// <summary>The city's statue plane, for the lessons that point at it; none where there is none.</summary>
    public Func<GameObject?>? StatuePlane { get; set; }

    /// <summary>Opens the clans; none where the game has no clans.</summary>
    public Action? OpenClans { get; set; }

    /// <summary>The music and sound-effect switches, kept in step with the game's audio state.</summary>
    private SoundSettingsMirror? SoundSettings { get; }

    public bool OnBackPress() => Controller.OnBackPress();

    public void Dispose()
    {
        backPress?.RemoveListener(this);
        subscriptions.Dispose();
        BattleWorlds.Clear();
        Controller.Dispose();
        Skills.Dispose();
        AutoPlay.Dispose();
        Drops.Dispose();
        Slots.Dispose();
        StartAnimation.Dispose();
        Stages.Dispose();
        FloorSkills.Dispose();
        Ram.Dispose();
        FloorScroll?.Dispose();
        Tutorial.Dispose();
        SoundSettings?.Dispose();
    }

    /// <summary>The tutorial's reach into the display: its buttons to point at, the message screen and the screens its steps lead to.</summary>
    private sealed class TutorialHost(BattleHud hud, ScreenSystem screens, ScreenSystemBattleHudScreens adapter, BaseScreenAware aware, GameWorld world) : IBattleTutorialHost
    {
        public bool CanShowMessage => adapter.CanShow(Screens.ScreenType.MessageWithPointer);

        public bool AnyScreenOpen => aware.AnyScreenOpen;

        public bool CorePageShown => screens.Core.IsCorePanelShown;

        // Only an alert drawn covers the display: not one hidden for a while, nor one whose window has gone as it closes.
        public bool AlertShown => hud.Controller.Hooks.AnyAlertOpen()
            && (AlertsFeatureExtensions.Alerts(HVGC.Features)?.ActiveAlerts.Any(a => !a.Hidden && a.Controller is { gameObject.activeInHierarchy: true }) ?? true);

        public void ShowMessage(TutorialScreenDataContainer message) => screens.ShowMessageWithPointerScreen(message);

        public GameObject? Pointed(TutorialPointer pointer) => pointer switch
        {
            TutorialPointer.BattleButton => hud.View.StartButton.gameObject,
            TutorialPointer.AutoPlayButton => hud.AutoPlayPanel.AutoPlayButton.gameObject,
            TutorialPointer.CityButton => hud.CityButton?.Invoke(),
            TutorialPointer.StatuePlane => hud.StatuePlane?.Invoke(),
            TutorialPointer.UpgradeButton or TutorialPointer.UpgradeButtonNoDialog => hud.UpgradeButton?.Invoke(),
            TutorialPointer.ManagementButton => hud.ManagementButton?.Invoke(),
            TutorialPointer.MapButton => hud.MapButton?.Invoke(),
            TutorialPointer.StoreButton => hud.StoreButton?.Invoke(),
            TutorialPointer.ClanButton => hud.View.ClansButton.gameObject,
            TutorialPointer.BattlePassButton => hud.View.PassButtons is [{ BattlePassElement: not null } first, ..] ? first.ObjectToChangeParent : null,
            _ => null,
        };

        public bool StartBattle() => hud.Controller.StartBattleButtonClick();

        public bool BattleUnderWay => hud.Controller.InBattle;

        public bool HasScreen(Screens.ScreenType type) =>
            adapter.CanShow(type) || (type == Screens.ScreenType.AutoPlay && adapter.CanShow(Screens.ScreenType.AutoPlayNew));

        public void Open(TutorialCloseAction action)
        {
            switch (action)
            {
                // The lessons that send the player to the units lead onto the unit upgrade screen of the slot they point at.
                case TutorialCloseAction.Management when adapter.CanShow(Screens.ScreenType.UnitUpgrade)
                    && SlotPointerTarget.SlotToTap(world) is { } slot:
                    screens.ShowUnitUpgradeScreen(UnitUpgradeScreen.UpgradePage.Units, slot);
                    break;
                case TutorialCloseAction.Management or TutorialCloseAction.ManagementScreen when adapter.CanShow(Screens.ScreenType.Management):
                    screens.ShowManagementScreen();
                    break;
                case TutorialCloseAction.Map when adapter.CanShow(Screens.ScreenType.Map):
                    screens.ShowMapScreen(-1, true, false);
                    break;
                case TutorialCloseAction.AutoPlay:
                    aware.ShowAutoPlayScreen(false);
                    break;
                case TutorialCloseAction.ToCity:
                    hud.ToCity?.Invoke();
                    break;
                case TutorialCloseAction.OpenClans:
                    hud.OpenClans?.Invoke();
                    break;
                case TutorialCloseAction.DailyLoginShop when adapter.CanShow(Screens.ScreenType.ShopNew):
                    screens.ShowShopScreenNew(StoreScreenNew.StorePageNew.Free, -1, showDailyLoginTutorial: true);
                    break;
                case TutorialCloseAction.RouletteShop when adapter.CanShow(Screens.ScreenType.ShopNew):
                    screens.ShowShopScreenNew(StoreScreenNew.StorePageNew.Free, -1, showRouletteTutorial: true);
                    break;
                case TutorialCloseAction.BattlePass when adapter.CanShow(Screens.ScreenType.LocalBattlePass)
                    && world.GameState?.features.battlePass?.battlePassList is [{ CurrentBattlePassBase: { } pass }, ..]:
                    screens.ShowLocalBattlePassScreen(pass.Id);
                    break;
            }
        }
    }

    /// <summary>The screens, with the world's own screen counted as none open.</summary>
    private sealed class BaseScreenAware(ScreenSystemBattleHudScreens inner, ScreenSystem screens, Screens.ScreenType? baseScreen) : IBattleHudScreens
    {
        public void ShowStartOfBattleScreen(BattleState state, bool isStart) => inner.ShowStartOfBattleScreen(state, isStart);

        public void ShowFinishBattleScreen(ShowFinishBattle finish) => inner.ShowFinishBattleScreen(finish);

        public void ShowWaveBlockScreen() => inner.ShowWaveBlockScreen();

        /// <summary>Closes every screen but the world's own.</summary>
        public void CloseAllScreens()
        {
            if (baseScreen is { } keep)
            {
                screens.CloseAllScreens(s => s.Type == keep, withFocused: true);
            }
            else
            {
                inner.CloseAllScreens();
            }
        }

        public bool CanShow(Screens.ScreenType type) => inner.CanShow(type);

        public void ShowPauseScreen(bool pauseNew) => inner.ShowPauseScreen(pauseNew);

        public void ShowAutoPlayScreen(bool showAlert)
        {
            if (CanShow(Screens.ScreenType.AutoPlay) || CanShow(Screens.ScreenType.AutoPlayNew))
            {
                inner.ShowAutoPlayScreen(showAlert);
            }
        }

        public void ShowSettingsScreen() => inner.ShowSettingsScreen();

        public bool CanOpenSettings => inner.CanOpenSettings;

        public void OpenClans() => inner.OpenClans();

        public void ShowVersusEventBuyEnergyScreen() => inner.ShowVersusEventBuyEnergyScreen();

        public bool CanOpenClans => inner.CanOpenClans;

        public void OpenDailyLoginPanel() => inner.OpenDailyLoginPanel();

        public bool CanOpenDailyLogin => inner.CanOpenDailyLogin;

        public void ShowQuestsMainScreen()
        {
            if (CanShow(Screens.ScreenType.QuestsMain))
            {
                inner.ShowQuestsMainScreen();
            }
        }

        public void ShowCustomAlert(int containerId) => inner.ShowCustomAlert(containerId);

        public void ShowLocalBattlePassScreen(int battlePassId) => inner.ShowLocalBattlePassScreen(battlePassId);

        public void ShowBattlePassEventScreen(int battlePassEventId) => inner.ShowBattlePassEventScreen(battlePassEventId);

        public void OpenArena() => inner.OpenArena();

        public void ShowArenaLocked() => inner.ShowArenaLocked();

        public void OpenCoreBattlePass(IBattlePassInstance instance) => inner.OpenCoreBattlePass(instance);

        public bool CanOpenArena => inner.CanOpenArena;

        /// <summary>A screen over the world's own, or a core page (the settings page and the like) over them all.</summary>
        public bool AnyScreenOpen => screens.GetAllScreenCount() > (baseScreen is { } keep && screens.CheckIfScreenExistInQueue(keep) ? 1 : 0)
            || screens.Core.IsCorePanelShown;
    }

    /// <summary>The skill-cast icons the game loaded with its other view catalogues, if any.</summary>
    private static SkillCastUnitIconsConfig? SkillCastIcons() =>
        DInjector.HasRootWithTag(ContainerTags.Root)
            ? DInjector.GetCompositionRoot(ContainerTags.Root).Get<SkillCastUnitIconsConfig>()
            : null;
}
