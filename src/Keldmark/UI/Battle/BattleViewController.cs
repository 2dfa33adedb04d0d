using System.Globalization;
using Halvorn.Ecs;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Events;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View.World;
using R3;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The battle heads-up display: the guarded start button, the wave information, the battle's start (waiting for the
/// player's tower view, then the start-of-battle screen), the finish, the boss sound, the menu buttons with their open
/// guard, the back key and the pause on focus loss, the panel slides and the free-speed bar. It reads the world on the
/// view update through markers and writes to it only by adding requests.
/// </summary>
public sealed class BattleViewController : IDisposable
{
    private const string LogTag = "BattleHud";

    /// <summary>A guarded menu press keeps further guarded presses out this long (real time).</summary>
    public const float OpenGuardSeconds = 1.5f;

    /// <summary>The localisation key of the wave number format.</summary>
    public const string WaveNumberKey = "WAVE_NUMBER";

    /// <summary>Game seconds between two unloads of unused assets on low memory.</summary>
    public const int LowMemoryLockoutSeconds = 60;

    /// <summary>The loading scene stays this long (real time) after the ads reloaded on a resume.</summary>
    public const float AdsReloadCoverSeconds = 3f;

    /// <summary>Custom alert container shown for the quests button below the quests' wave.</summary>
    public const int QuestsLockedAlert = 11;

    private readonly GameWorld world;
    private readonly IBattleHudScreens screens;
    private readonly Func<int, bool> waveExists;
    private readonly Func<bool> inputBlocked;
    private readonly Func<int, bool> towerViewExists;
    private readonly float startTimeoutSeconds;
    private readonly EcsFilter<UpdateWaveLevel> waveLevelChanged;
    private readonly EcsFilter<TowerComponent, Level, UpdateLevel>.Exclude<EnemyTower, PvPEnemyTower> towerLevelChanged;
    private readonly EcsFilter<BattleState, Created> started;
    private readonly EcsFilter<BattleState, Destroy> ended;
    private readonly EcsFilter<ShowFinishBattle> finished;
    private readonly EcsFilter<StartOfBattleScreenShowed> startScreenClosed;
    private readonly EcsFilter<SecondPassedComponent> secondPassed;
    private readonly EcsFilter<ClearMapBattle> clearMap;
    private readonly EcsFilter<ClearPVPEventBattle> clearPvpEvent;
    private readonly EcsFilter<ClearPvPBattle> clearPvp;
    private readonly EcsFilter<ClearDailyEventBattle> clearDailyEvent;
    private readonly EcsFilter<ClearVersusEventBattle> clearVersusEvent;
    private readonly EcsFilter<LastEnemyViewTower> lastEnemyTowers;
    private readonly List<int> bossesHeard = new();
    private IDisposable? subscription;
    private BattleState? waitingForTower;
    private float pendingSeconds;
    private float guardLeft;
    private bool battleCreatedSincePress;
    private bool watchingBosses;
    private int unloadCounter;
    private float adsReloadUncoverLeft;

    /// <param name="world">The game's world.</param>
    /// <param name="screens">The screens the battle display opens.</param>
    /// <param name="waveExists">Whether a wave record exists for the given wave level.</param>
    /// <param name="towerViewExists">Whether the player's tower entity has its view in the scene.</param>
    /// <param name="inputBlocked">True while a swipe or drag owns the input.</param>
    /// <param name="bars">The wave's health bars; none: new ones over the world.</param>
    /// <param name="startTimeoutSeconds">The touch block of a start request that never completes is lifted after this long.</param>
    public BattleViewController(GameWorld world, IBattleHudScreens screens, Func<int, bool> waveExists, Func<int, bool> towerViewExists,
        Func<bool>? inputBlocked = null, WaveUpdateHealthController? bars = null, float startTimeoutSeconds = 5f)
    {
        this.world = world;
        this.screens = screens;
        this.waveExists = waveExists;
        this.towerViewExists = towerViewExists;
        this.inputBlocked = inputBlocked ?? (() => false);
        this.startTimeoutSeconds = startTimeoutSeconds;
        Bars = bars ?? new WaveUpdateHealthController(world);
        waveLevelChanged = world.GetFilter<EcsFilter<UpdateWaveLevel>>();
        towerLevelChanged = world.GetFilter<EcsFilter<TowerComponent, Level, UpdateLevel>.Exclude<EnemyTower, PvPEnemyTower>>();
        started = world.Battle.GetFilter<EcsFilter<BattleState, Created>>();
        ended = world.Battle.GetFilter<EcsFilter<BattleState, Destroy>>();
        finished = world.GetFilter<EcsFilter<ShowFinishBattle>>();
        startScreenClosed = world.GetFilter<EcsFilter<StartOfBattleScreenShowed>>();
        secondPassed = world.GetFilter<EcsFilter<SecondPassedComponent>>();
        clearMap = world.GetFilter<EcsFilter<ClearMapBattle>>();
        clearPvpEvent = world.GetFilter<EcsFilter<ClearPVPEventBattle>>();
        clearPvp = world.GetFilter<EcsFilter<ClearPvPBattle>>();
        clearDailyEvent = world.GetFilter<EcsFilter<ClearDailyEventBattle>>();
        clearVersusEvent = world.GetFilter<EcsFilter<ClearVersusEventBattle>>();
        lastEnemyTowers = world.GetFilter<EcsFilter<LastEnemyViewTower>>();
    }

    public WaveUpdateHealthController Bars { get; }

    /// <summary>The main data record (auto-play unlock, quests' wave, the bridge line, the free speed time); none: defaults.</summary>
    public Data? Data { get; set; }

    /// <summary>Whether the wave of that level has a boss among its sets.</summary>
    public Func<int, bool> WaveHasBoss { get; set; } = static _ => false;

    /// <summary>Whether the map entity of a map battle has a boss among its sets.</summary>
    public Func<BattleState, bool> MapEntityHasBoss { get; set; } = static _ => false;

    /// <summary>The text of a localisation key; the key itself when none.</summary>
    public Func<string, string> Localize { get; set; } = static key => key;

    /// <summary>Plays a sound of the given type (the boss's appearance).</summary>
    public Action<TypesOfSound>? PlaySound { get; set; }

    /// <summary>The unit ids of the sets of the wave of a level.</summary>
    public Func<int, IEnumerable<int>> WaveUnitIds { get; set; } = static _ => [];

    /// <summary>Loads a unit's view data ahead (none: nothing is preloaded).</summary>
    public Func<int, Task>? CacheUnitView { get; set; }

    /// <summary>Releases the loaded assets nothing uses any more (the platform's low-memory answer).</summary>
    public Action? UnloadUnusedAssets { get; set; }

    /// <summary>Loads the loading scene over the view (none: nothing covers it while ads reload after a resume).</summary>
    public Action? LoadLoadingScene { get; set; }

    /// <summary>Unloads the loading scene again.</summary>
    public Action? UnloadLoadingScene { get; set; }

    /// <summary>Ads start to reload after a long pause: the loading scene covers the view.</summary>
    public void OnAfterResumeAdsReloadStart()
    {
        adsReloadUncoverLeft = 0;
        LoadLoadingScene?.Invoke();
    }

    /// <summary>The ads reloaded: the loading scene goes <see cref="AdsReloadCoverSeconds"/> later in real time.</summary>
    public void OnAfterResumeAdsReloadEnd() => adsReloadUncoverLeft = AdsReloadCoverSeconds;

    /// <summary>Whether an alert is open (the automatic pause waits for none).</summary>
    public Func<bool> AnyAlertOpen { get; set; } = static () => false;

    /// <summary>A start press was accepted and the battle's finish has not been handled yet.</summary>
    public bool InBattle { get; private set; }

    /// <summary>Blocks touches while a start request is pending.</summary>
    public bool TouchBlockShown { get; private set; }

    /// <summary>The battle display's own block, asked for by the screens over it (the result screen's way back to the main view).</summary>
    public bool ViewTouchBlocked { get; private set; }

    /// <summary>Shows or hides the battle display's touch block for the screens over it; a start request's block stands apart from it.</summary>
    public void BlockTouch(bool value) => ViewTouchBlocked = value;

    /// <summary>Presses on the battle display are held off: a start request is pending or a screen asked for the block.</summary>
    public bool TouchBlocked => TouchBlockShown || ViewTouchBlocked;

    public bool IdleObjectsShown { get; private set; } = true;

    public bool BattleObjectsShown { get; private set; }

    /// <summary>The pause button is shown in a battle once the story tutorial has really ended.</summary>
    public bool PauseButtonShown { get; private set; }

    /// <summary>A guarded menu press happened less than <see cref="OpenGuardSeconds"/> ago.</summary>
    public bool ScreenOpening => guardLeft > 0;

    /// <summary>Whether the start button is offered (a wave after the current one exists) instead of the wave-block notice.</summary>
    public bool StartButtonOffered => world.GameState is { } state && waveExists(state.WaveLevel + 1);

    /// <summary>The start button's wave number ("WAVE_NUMBER" upper-cased, formatted with the wave level).</summary>
    public string StartButtonWaveText { get; private set; } = string.Empty;

    /// <summary>The wave the start button fights has a boss (its plate and background).</summary>
    public bool BossWave { get; private set; }

    public WaveMiniIcon MiniIcon { get; private set; }

    /// <summary>The wave-block container stands in the place of the start button (no wave after the current one).</summary>
    public bool WaveBlockShown { get; private set; }

    /// <summary>The wave number of the running battle.</summary>
    public string BattleWaveNumber { get; private set; } = string.Empty;

    /// <summary>The running battle's title over its wave bar: "Wave 7", or for a map battle its entity and level.</summary>
    public string BattleTitle { get; private set; } = string.Empty;

    public const string MapBattleKey = "HUD_MAP_BATTLE";

    public BattleKindBadge Badge { get; private set; }

    /// <summary>The level of the player's tower as shown.</summary>
    public string TowerLevelText { get; private set; } = string.Empty;

    /// <summary>The free-speed bar: shown, and its fill (0 to 1).</summary>
    public bool FreeSpeedBarShown { get; private set; }

    public float FreeSpeedFill { get; private set; }

    /// <summary>Where the two battle panels go now; none before the first slide.</summary>
    public PanelMove? Panels { get; private set; }

    public void SetData(Observable<Unit> onViewUpdate)
    {
        subscription?.Dispose();
        subscription = onViewUpdate.Subscribe(this, static (_, self) => self.ViewUpdate());
        Bars.SetData(onViewUpdate);
        UpdateWaveInfo();
        if (world.GameState?.MyArmy?.Tower?.cLevel is { } level)
        {
            UpdateTowerInfo(level);
        }

        UpdateFreeSpeedTimer();
        _ = UpdateWaveEnemyViewData();
    }

    /// <summary>
    /// Loads the view data of the enemies of the wave the start button will fight, all at once and ahead of the press,
    /// and logs how long it took; a failed load ends it without the log line. Nothing waits for it.
    /// </summary>
    public async Task UpdateWaveEnemyViewData()
    {
        if (CacheUnitView is not { } cache || world.GameState is not { } state)
        {
            return;
        }

        var watch = System.Diagnostics.Stopwatch.StartNew();
        var loads = new List<Task>();
        foreach (var id in WaveUnitIds(state.WaveLevel))
        {
            loads.Add(cache(id));
        }

        try
        {
            await Task.WhenAll(loads);
        }
        catch (Exception e)
        {
            Log.Warning(LogTag, "the enemies' view data of the next wave did not load: " + e.Message);
            return;
        }

        Log.Info(LogTag, string.Format(CultureInfo.InvariantCulture, "the next wave's enemy views loaded in {0:0.###} s", watch.Elapsed.TotalSeconds));
    }

    /// <summary>The start button: asks the game to start the battle of the current wave.</summary>
    /// <returns>Whether the start request was added.</returns>
    public bool StartBattleButtonClick()
    {
        if (inputBlocked() || InBattle || world.GameState is not { } state || state.MyArmy?.Tower is not { } tower
            || !towerViewExists(tower.eId))
        {
            return false;
        }

        if (!waveExists(state.WaveLevel + 1))
        {
            screens.ShowWaveBlockScreen();
            return false;
        }

        if (state.floors.Count >= 3 && world.TutorialManager?.State is { MovingFloorComplete: false })
        {
            return false;
        }

        InBattle = true;
        TouchBlockShown = true;
        pendingSeconds = 0;
        battleCreatedSincePress = false;
        world.EnsureComponent<StartWaveBattle>(state.eId).onComplete = () => TouchBlockShown = false;
        return true;
    }

    /// <summary>The start button's press: the start behind the open guard.</summary>
    public bool StartPress() => Guarded(() => StartBattleButtonClick());

    /// <summary>The settings button: the settings panel, behind the open guard.</summary>
    public bool SettingsPress() => Guarded(screens.ShowSettingsScreen);

    /// <summary>
    /// The clans button: the register panel, or the player's profile page; behind the open guard. Every press first marks
    /// the clan events running now as viewed (the events button's plane stops asking for them).
    /// </summary>
    public bool ClansPress()
    {
        if (!ScreenOpening && world.GameState is { } state && CurrentClanEvents() is { } current)
        {
            foreach (var item in current)
            {
                LeftBarButtonController.SetEventViewed(state, item);
            }
        }

        return Guarded(screens.OpenClans);
    }

    /// <summary>The clan events running now (the events feature's, when the core runs and it has its data).</summary>
    public Func<IReadOnlyList<EventsItemData>?> CurrentClanEvents { get; set; } = static () =>
        HVGC.IsInternalInitiated
            ? EventsFeatureExtensions.Events(HVGC.Features)?.Data?.currentEvents : null;

    /// <summary>The daily-reward button: the daily-login panel, behind the open guard.</summary>
    public bool DailyLoginPress() => Guarded(screens.OpenDailyLoginPanel);

    /// <summary>The daily-reward button is shown while a calendar runs and its panel can be opened.</summary>
    public bool DailyLoginButtonShown => screens.CanOpenDailyLogin && world.DailyLogin?.IsDailyLoginActive == true;
    /// <summary>The versus energy button: the clan versus event's energy pop-up, behind the open guard.</summary>
    public bool VersusEnergyPress() => Guarded(screens.ShowVersusEventBuyEnergyScreen);

    /// <summary>The versus energy button comes with the clans, from the clan button's wave, where the build has the pop-up.</summary>
    public bool VersusEnergyButtonShown => (world.GameState?.WaveLevel ?? 0) >= (Data?.clanButtonUnlockWaveLevel ?? int.MaxValue)
        && screens.CanShow(ScreenType.VersusEventBuyEnergy);

    /// <summary>The clans button is shown only where the core screens can open the profile screens.</summary>
    public bool ClansButtonShown => screens.CanOpenClans;

    /// <summary>The settings button is shown only where a settings page can be opened.</summary>
    public bool SettingsButtonShown => screens.CanOpenSettings;

    /// <summary>The quests button: below the quests' wave the locked alert, else the quests screen; behind the open guard.</summary>
    public bool QuestsPress() => Guarded(() =>
    {
        if ((world.GameState?.WaveLevel ?? 0) < (Data?.questInfoBase.minWave ?? 0))
        {
            screens.ShowCustomAlert(QuestsLockedAlert);
        }
        else
        {
            screens.ShowQuestsMainScreen();
        }
    });

    /// <summary>The passes running now, in the order they started: the heads-up display shows a button for each local one.</summary>
    public IReadOnlyList<BattlePassElementBase> BattlePasses =>
        world.GameState?.features.battlePass?.battlePassList ?? (IReadOnlyList<BattlePassElementBase>)[];

    /// <summary>The pass buttons are shown where the local pass screen can be opened.</summary>
    public bool BattlePassButtonsShown => screens.CanShow(ScreenType.LocalBattlePass);

    /// <summary>The player's wave level and the main pass's replaced wave, which place a pass's stages.</summary>
    public (int WaveLevel, int ReplacedMainWave) BattlePassProgress => (world.GameState?.WaveLevel ?? 0, world.GameState?.features.battlePass?.replacedMainWave ?? 0);

    /// <summary>A pass button: that pass's screen, behind the open guard.</summary>
    public bool BattlePassPress(int battlePassId) => Guarded(() => screens.ShowLocalBattlePassScreen(battlePassId));

    /// <summary>The season pass button: the pass's page of the core screens.</summary>
    public bool CoreBattlePassPress(IBattlePassInstance instance) => Guarded(() => screens.OpenCoreBattlePass(instance));

    /// <summary>The event pass running now (and its element); none while no event pass runs.</summary>
    public BattlePassEventComponent? BattlePassEvent => world.GameState?.features.battlePassEvent;

    /// <summary>The event pass button is shown where the event pass screen can be opened.</summary>
    public bool BattlePassEventButtonShown => screens.CanShow(ScreenType.BattlePassEvent);

    /// <summary>The event pass button: the running event pass's screen, behind the open guard.</summary>
    public bool BattlePassEventPress() => Guarded(() =>
    {
        if (world.GameState?.features.battlePassEvent is { currentSeason: > 0 } pass)
        {
            screens.ShowBattlePassEventScreen(pass.currentSeason);
            world.AnalyticsManager?.store.BattlePassEventScreenOpen();
        }
    });

    /// <summary>The wave from which the arena opens.</summary>
    public int ArenaWave { get; set; } = int.MaxValue;

    /// <summary>Whether the arena button is on screen, when its own controller decides (its locked and soon looks).</summary>
    public Func<bool>? ArenaShownBy { get; set; }

    /// <summary>Whether a press of the shown arena button opens the arena (not in its locked or soon look); open when not set.</summary>
    public Func<bool>? ArenaOpenBy { get; set; }

    /// <summary>
    /// The arena button: a fight is asked of the arena and its opponents shown; in the button's locked look the arena's
    /// locked notice (the wave it opens at) opens instead. Behind the open guard.
    /// </summary>
    public bool ArenaPress() => (ArenaOpenBy?.Invoke() ?? true) ? Guarded(screens.OpenArena) : Guarded(screens.ShowArenaLocked);

    /// <summary>The arena button is shown from the arena's wave on, where the arena can be opened, unless its controller decides.</summary>
    public bool ArenaButtonShown => screens.CanOpenArena && (ArenaShownBy?.Invoke() ?? (world.GameState?.WaveLevel ?? 0) >= ArenaWave);

    /// <summary>The auto-play button (not guarded).</summary>
    public void AutoPlayPress() => screens.ShowAutoPlayScreen(false);

    /// <summary>The pause button and the back key in a battle: the pause screen (not guarded).</summary>
    public void ShowPauseScreen() => screens.ShowPauseScreen(Data?.abtestAutoPlayScreenNew ?? false);

    /// <summary>The back key: in a battle it opens the pause screen and is taken; otherwise it is left to the others.</summary>
    public bool OnBackPress()
    {
        if (world.GameState is not { CurrentState: GameState.State.Battle } || !screens.CanShow(PauseType))
        {
            return false;
        }

        ShowPauseScreen();
        return true;
    }

    private ScreenType PauseType => Data?.abtestAutoPlayScreenNew == true ? ScreenType.PauseNew : ScreenType.Pause;

    /// <summary>A screen or an alert stands over the main view, or a screen asked for is about to.</summary>
    public bool MainViewCovered => screens.AnyScreenOpen || AnyAlertOpen() || ScreenWaiting();

    /// <summary>A screen asked for waits to open over the main view (such as the pass screen after a battle).</summary>
    public Func<bool> ScreenWaiting { get; set; } = static () => false;

    /// <summary>
    /// The window lost (true) or regained (false) its focus: in a battle with nothing open and the story over, losing
    /// it stops the battle and regaining it lets the battle run and opens the pause screen.
    /// </summary>
    public void CheckGameState(bool paused)
    {
        if (world.GameState is not { CurrentState: GameState.State.Battle } state
            || world.TutorialManager?.State is { WasStoryReallyEnd: false } || screens.AnyScreenOpen || AnyAlertOpen())
        {
            return;
        }

        if (paused)
        {
            world.Battle.BattleClock.Paused = true;
            return;
        }

        world.Battle.BattleClock.ResumeAtSelected();
        if (screens.CanShow(PauseType))
        {
            ShowPauseScreen();
        }
    }

    /// <summary>The platform warns of low memory: unused assets are released, at most once in 60 game seconds.</summary>
    /// <returns>Whether they were released now.</returns>
    public bool OnLowMemory()
    {
        if (unloadCounter >= 1)
        {
            return false;
        }

        UnloadUnusedAssets?.Invoke();
        unloadCounter = LowMemoryLockoutSeconds;
        return true;
    }

    /// <summary>Runs a menu action unless another ran less than <see cref="OpenGuardSeconds"/> ago.</summary>
    public bool Guarded(Action action)
    {
        if (ScreenOpening)
        {
            return false;
        }

        guardLeft = OpenGuardSeconds;
        action();
        return true;
    }

    /// <summary>Counts real time: the open guard, the loading scene after an ads reload, the pending start request and the boss line.</summary>
    public void Tick(float realSeconds)
    {
        if (guardLeft > 0)
        {
            guardLeft -= Math.Max(realSeconds, 0);
        }

        if (adsReloadUncoverLeft > 0)
        {
            adsReloadUncoverLeft -= Math.Max(realSeconds, 0);
            if (adsReloadUncoverLeft <= 0)
            {
                adsReloadUncoverLeft = 0;
                UnloadLoadingScene?.Invoke();
            }
        }

        CheckBossPositionAppear();
        if (!TouchBlockShown)
        {
            return;
        }

        pendingSeconds += realSeconds;
        if (pendingSeconds >= startTimeoutSeconds)
        {
            TouchBlockShown = false;
            if (!battleCreatedSincePress)
            {
                // No battle came of the press: the request is withdrawn so that a later press cannot start two battles.
                InBattle = false;
                if (world.GameState is { } state)
                {
                    world.RemoveComponent<StartWaveBattle>(state.eId);
                }
            }

            Log.Warning(LogTag, $"the battle start did not complete within {startTimeoutSeconds} s; the touch block is lifted");
        }
    }

    public void ViewUpdate()
    {
        if (waveLevelChanged.GetEntitiesCount() > 0)
        {
            UpdateWaveInfo();
        }

        for (var i = 0; i < towerLevelChanged.GetEntitiesCount(); i++)
        {
            UpdateTowerInfo(towerLevelChanged.Get2(i));
        }

        for (var i = 0; i < started.GetEntitiesCount(); i++)
        {
            var state = started.Get1(i);
            StartBattle(state);
            UpdateWaveInfo(state);
        }

        if (waitingForTower != null && world.GameState?.CurrentState != GameState.State.Battle)
        {
            // A start screen belongs to a battle being fought: none for a battle that finished before its tower's view
            // came (its result comes instead), nor for the fresh record that takes a finished battle's place.
            waitingForTower = null;
        }

        if (waitingForTower is { } pending && world.GameState?.MyArmy?.Tower is { } tower && towerViewExists(tower.eId))
        {
            waitingForTower = null;
            pending.onLocationLoaded?.Invoke();
            // A PvP-event battle opens its start screen itself, once its location has loaded.
            if (pending.typeOfBattle != TypeOfBattle.PVPEvent)
            {
                screens.ShowStartOfBattleScreen(pending, true);
            }

            ShowPlayersHealth(pending, tower);
        }

        for (var i = 0; i < ended.GetEntitiesCount(); i++)
        {
            EndBattle();
        }

        // The game undoes a battle's changes while its clear request stands: each is taken once its step has seen it.
        TakeClears(clearMap);
        TakeClears(clearPvpEvent);
        TakeClears(clearPvp);
        TakeClears(clearDailyEvent);
        TakeClears(clearVersusEvent);

        for (var i = 0; i < finished.GetEntitiesCount(); i++)
        {
            var finish = finished.Get1(i);
            screens.CloseAllScreens();
            InBattle = false;
            TouchBlockShown = false;
            if (finish.win)
            {
                _ = UpdateWaveEnemyViewData();
            }

            screens.ShowFinishBattleScreen(finish);
        }

        if (secondPassed.GetEntitiesCount() > 0)
        {
            if (unloadCounter > 0)
            {
                unloadCounter--;
            }

            UpdateFreeSpeedTimer();
        }

        // A start screen closed after its battle (a battle over within its two seconds) brings nothing back.
        if (startScreenClosed.GetEntitiesCount() > 0 && world.GameState?.CurrentState == GameState.State.Battle && world.Battle.BattleState != null)
        {
            BattleObjectsShown = true;
        }
    }

    private void TakeClears<T>(EcsFilter<T> clears)
        where T : class, new()
    {
        for (var i = clears.GetEntitiesCount() - 1; i >= 0; i--)
        {
            ClearMapBattle();
            world.RemoveComponent<T>(clears.GetEntity(i));
        }
    }

    /// <summary>Told when a finished battle is cleared (the stage backdrops go with it).</summary>
    public Action? MapCleared { get; set; }

    /// <summary>A cleared battle leaves no fallen enemy tower's view behind, nor stage backdrops.</summary>
    public void ClearMapBattle()
    {
        for (var i = lastEnemyTowers.GetEntitiesCount() - 1; i >= 0; i--)
        {
            if (lastEnemyTowers.Get1(i).controller is { } view)
            {
                GameObject.Destroy(view.gameObject);
            }

            world.RemoveComponent<LastEnemyViewTower>(lastEnemyTowers.GetEntity(i));
        }

        MapCleared?.Invoke();
    }

    /// <summary>
    /// The tower bar's source: the caravan in a battle against a chest (no caravan on the road leaves the bar as it
    /// was), the player's tower otherwise.
    /// </summary>
    private void ShowPlayersHealth(BattleState battle, TowerComponent tower)
    {
        if (battle.typeOfBattle == TypeOfBattle.Map && battle.mapEntityType == TypesOfEntitiesOnMap.Type.Chest)
        {
            foreach (var unit in world.GameState?.MyArmy?.RoadUnits ?? [])
            {
                if (world.Battle.HasComponent<Caravan>(unit.eId) && unit.health is { } caravan)
                {
                    Bars.UpdateTowerHealth(caravan);
                    return;
                }
            }

            return;
        }

        if (tower.cHealth is { } health)
        {
            Bars.UpdateTowerHealth(health);
        }
    }

    /// <summary>The idle wave information: the boss look, the start button's wave number and which container shows.</summary>
    public void UpdateWaveInfo()
    {
        if (world.GameState is not { } state)
        {
            return;
        }

        ApplyWave(state.WaveLevel);
        WaveBlockShown = !waveExists(state.WaveLevel + 1);
    }

    /// <summary>The wave information of a battle: its wave number and badge, and the small wave icon.</summary>
    public void UpdateWaveInfo(BattleState battle)
    {
        var c = CultureInfo.InvariantCulture;
        var state = world.GameState;
        BattleWaveNumber = battle.typeOfBattle switch
        {
            TypeOfBattle.VersusEvent => battle.waveVersusEntityId.ToString(c),
            TypeOfBattle.DailyEvent => ((state?.events.dailyEventInfo?.currentWave ?? 0) + 1).ToString(c),
            _ => (battle.waves.showWaveLevel != -1 ? battle.waves.showWaveLevel : battle.waves.currentWaveLevel).ToString(c),
        };
        // A map battle is named by what it fights and the level the map shows on it ("Castle, level 3"), not as a wave.
        BattleTitle = battle.typeOfBattle == TypeOfBattle.Map && battle.mapEntityType != TypesOfEntitiesOnMap.Type.HellMode
            ? string.Format(c, Localize(MapBattleKey), Localize(StartOfBattleScreen.BadgeKey(StartOfBattleIntro.MapBadge(battle.mapEntityType))), BattleWaveNumber)
            : string.Format(c, Localize(BattleHudView.BattleWaveKey), BattleWaveNumber);
        Badge = battle.typeOfBattle == TypeOfBattle.DailyEvent ? BattleKindBadge.DailyEvent : BattleKindBadge.Standard;
        if (battle.typeOfBattle == TypeOfBattle.Map)
        {
            if (battle.mapEntityType == TypesOfEntitiesOnMap.Type.Portal)
            {
                Badge = BattleKindBadge.Portal;
            }

            MiniIcon = MapEntityHasBoss(battle) ? WaveMiniIcon.Boss : WaveMiniIcon.Default;
            return;
        }

        if (state != null)
        {
            ApplyWave(state.WaveLevel);
        }

        if (battle.typeOfBattle is TypeOfBattle.PvP or TypeOfBattle.PVPEvent)
        {
            MiniIcon = WaveMiniIcon.Pvp;
        }
    }

    public void UpdateTowerInfo(Level level) => TowerLevelText = level.level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The free-speed bar: the rewarded speed time left of its maximum, else the day's free time of its allowance.</summary>
    public void UpdateFreeSpeedTimer()
    {
        if (world.GameState is not { } state || !AutoPlayUnlocked(state) || state.WaveLevel < (Data?.autoBattle.minUnlockWave ?? 0))
        {
            FreeSpeedBarShown = false;
            return;
        }

        FreeSpeedBarShown = !(world.ShoppingManager?.IsHaveSubscription ?? false) && !(Data?.abtestAutoPlayScreenNew ?? false);
        float q;
        if (state.speed.battleSpeedProRewardedTimeLeft > 0)
        {
            q = state.speed.battleSpeedProRewardMaxTime > 0 ? state.speed.battleSpeedProRewardedTimeLeft / state.speed.battleSpeedProRewardMaxTime : 1;
        }
        else
        {
            var day = Data?.battleSpeedFreeTimeInDay ?? 0;
            q = day > 0 ? state.speed.battleSpeedProDailyTimeLeft / day : 0;
        }

        FreeSpeedFill = Math.Clamp(q, 0, 1);
    }

    /// <summary>Auto play counts as unlocked for the display: the unlock wave, a try bought, a subscription or the tutorial flag.</summary>
    public bool AutoPlayUnlocked(GameState state) =>
        state.WaveLevel >= (Data?.autoBattle.unlockedWave ?? 0) || (state.features.autoPlay?.autoPlayTryCount ?? 0) >= 1
        || (world.ShoppingManager?.IsHaveSubscription ?? false) || (world.TutorialManager?.State.AutoPlayActivated ?? false);

    /// <summary>
    /// The battle panels slide in: from off screen (a panel's width beyond the safe area's edge) to their places, or to
    /// the tutorial's places before the story has ended; the buttons fade in after 0.35 s.
    /// </summary>
    public void ShowBattleUI()
    {
        var tutorial = world.TutorialManager?.State;
        var state = world.GameState;
        Panels = new PanelMove(
            tutorial is { WasStoryReallyEnd: false } ? TowerPanelTutorialX : TowerPanelX,
            tutorial is { ThirdBattleStarted: false } ? WavePanelTutorialX : WavePanelX,
            0.55f, 1, 0.35f, 0.05f,
            state != null && AutoPlayUnlocked(state) && state.WaveLevel >= (Data?.autoBattle.minUnlockWave ?? 0));
    }

    /// <summary>The battle panels slide out in 0.1 s and the buttons fade out with them (a screen came on top in a battle).</summary>
    public void HideBattleUI() => Panels = new PanelMove(TowerPanelOffX, WavePanelOffX, 0.1f, 0, 0, 0.1f, false);

    /// <summary>The laid-out x of the tower panel (left) and the wave panel (right), and their tutorial and off-screen x.</summary>
    public float TowerPanelX { get; set; }

    public float WavePanelX { get; set; }

    public float TowerPanelTutorialX { get; set; }

    public float WavePanelTutorialX { get; set; }

    public float TowerPanelOffX { get; set; } = -1000;

    public float WavePanelOffX { get; set; } = 1000;

    /// <summary>A screen came on top: during a battle the panels slide out (a tutorial message leaves them).</summary>
    public void OnScreenOnTop(ScreenType type)
    {
        if (type != ScreenType.MessageWithPointer && world.GameState is { CurrentState: GameState.State.Battle })
        {
            HideBattleUI();
        }
    }

    /// <summary>Every screen closed: out of idle the panels slide in (at a battle's start, once its start screen has gone).</summary>
    public void OnAllScreensClosed()
    {
        if (world.GameState is { CurrentState: not GameState.State.Idle })
        {
            ShowBattleUI();
        }
    }

    public void Dispose()
    {
        subscription?.Dispose();
        subscription = null;
        Bars.Dispose();
    }

    private void ApplyWave(int level)
    {
        BossWave = WaveHasBoss(level);
        MiniIcon = BossWave ? WaveMiniIcon.Boss : WaveMiniIcon.Default;
        var format = Localize(WaveNumberKey);
        string text;
        try
        {
            text = string.Format(CultureInfo.InvariantCulture, format, level);
        }
        catch (FormatException)
        {
            text = format + " " + level.ToString(CultureInfo.InvariantCulture);
        }

        StartButtonWaveText = text.ToUpperInvariant();
    }

    private void StartBattle(BattleState state)
    {
        // The battle exists, so its start request has done its work whether or not it reported completion.
        TouchBlockShown = false;
        battleCreatedSincePress = true;
        IdleObjectsShown = false;
        PauseButtonShown = world.TutorialManager?.State.WasStoryReallyEnd ?? true;
        if (state.typeOfBattle != TypeOfBattle.Wave && world.GameState?.features.autoPlay is { eId: >= 0 } autoPlay && world.IsEntityExists(autoPlay.eId))
        {
            world.EnsureComponent<DisableFullAutoBattle>(autoPlay.eId);
        }

        waitingForTower = state;
        bossesHeard.Clear();
        watchingBosses = true;
        Bars.UpdateWaveHealth();
        Bars.ResetGodMode();
    }

    /// <summary>Each boss sounds once, when it first passes the bridge line; the watch ends with the battle.</summary>
    private void CheckBossPositionAppear()
    {
        if (!watchingBosses)
        {
            return;
        }

        if (world.GameState is not { CurrentState: GameState.State.Battle } state)
        {
            watchingBosses = false;
            return;
        }

        if (state.EnemyArmy is not { } enemies)
        {
            return;
        }

        var line = Data?.behindBridgeXPos ?? 0;
        foreach (var unit in enemies.RoadUnits)
        {
            if (unit.cPosition?.value is not { } at || at.x >= line || bossesHeard.Contains(unit.eId) || !world.Battle.HasComponent<Boss>(unit.eId))
            {
                continue;
            }

            bossesHeard.Add(unit.eId);
            PlaySound?.Invoke(TypesOfSound.BossAppear);
        }
    }

    private void EndBattle()
    {
        IdleObjectsShown = true;
        BattleObjectsShown = false;
        waitingForTower = null;
        watchingBosses = false;
        Panels = null;
    }
}
