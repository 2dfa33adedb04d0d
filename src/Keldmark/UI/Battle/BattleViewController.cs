using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.UI.Pvp;
using System.Globalization;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View.World;
using R3;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The battle heads-up display: the guarded start button, the wave information, the battle's start (waiting for the
/// player's tower view, then the start-of-battle screen), the finish, the boss sound, the menu buttons with their open
/// guard, the back key and the pause on focus loss, the panel slides and the free-speed bar. It reads the world on the
/// view update through markers and writes to it only by adding requests.
/// </summary>
public sealed class BattleViewController : BattleWorldView<BattleWorld>, IDisposable
{
    private const string LogTag = "BattleHud";

    /// <summary>A guarded menu press keeps further guarded presses out this long (real time).</summary>
    private const float OpenGuardSeconds = 1.5f;

    /// <summary>The localisation key of the wave number format.</summary>
    public const string WaveNumberKey = "WAVE_NUMBER";

    /// <summary>Game seconds between two unloads of unused assets on low memory.</summary>
    private const int LowMemoryLockoutSeconds = 60;

    /// <summary>The loading scene stays this long (real time) after the ads reloaded on a resume.</summary>
    private const float AdsReloadCoverSeconds = 3f;

    private readonly GameWorld world;
    private readonly TutorialManager? lessons;
    private readonly ShoppingManager? shopping;
    private readonly IBattleHudScreens screens;
    private readonly Func<int, bool> waveExists;
    private readonly Func<bool> inputBlocked;
    private readonly Func<int, bool> towerViewExists;
    private readonly float startTimeoutSeconds;
    private readonly EcsFilter<UpdateWaveLevel> waveLevelChanged;
    private readonly EcsFilter<TowerComponent, Level, UpdateLevel>.Exclude<EnemyTower, PvPEnemyTower> towerLevelChanged;
    private readonly Queue<BattleState> started = new();
    private readonly Queue<ShowFinishBattle> finished = new();
    private readonly IDisposable asksTaken;
    private readonly IDisposable starts;
    private readonly IDisposable ends;
    private readonly EcsFilter<FinishBattleScreenHided> resultHidden;
    private readonly EcsFilter<StartOfBattleScreenShowed> startScreenClosed;
    private readonly EcsFilter<SecondPassedComponent> secondPassed;
    private readonly EcsFilter<ClearMapBattle> clearMap;
    private readonly EcsFilter<ClearPVPEventBattle> clearPvpEvent;
    private readonly EcsFilter<ClearPvPBattle> clearPvp;
    private readonly EcsFilter<ClearDailyEventBattle> clearDailyEvent;
    private readonly EcsFilter<ClearVersusEventBattle> clearVersusEvent;
    private readonly EcsFilter<LastEnemyViewTower> lastEnemyTowers;
    // Room for a wave's bosses, so that the first boss heard in a battle does not grow the list.
    private readonly List<int> bossesHeard = new(16);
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
    /// <param name="managers">The game's analytics, tutorial lessons and wallet; none: a view outside the game.</param>
    public BattleViewController(GameWorld world, IBattleHudScreens screens, Func<int, bool> waveExists, Func<int, bool> towerViewExists,
        Func<bool>? inputBlocked = null, WaveUpdateHealthController? bars = null, float startTimeoutSeconds = 5f, BattleHudManagers? managers = null)
    {
        var analytics = managers?.Analytics;
        lessons = managers?.Tutorial;
        shopping = managers?.Shopping;
        this.world = world;
        this.screens = screens;
        Buttons = new BattleHudButtons(this, world, screens, analytics);
        this.waveExists = waveExists;
        this.towerViewExists = towerViewExists;
        this.inputBlocked = inputBlocked ?? (() => false);
        this.startTimeoutSeconds = startTimeoutSeconds;
        Bars = bars ?? new WaveUpdateHealthController(world);
        waveLevelChanged = world.GetFilter<EcsFilter<UpdateWaveLevel>>();
        towerLevelChanged = world.GetFilter<EcsFilter<TowerComponent, Level, UpdateLevel>.Exclude<EnemyTower, PvPEnemyTower>>();
        // The game's session tells of each battle's start and end in the game's step; the display takes them (the
        // start screen, the result screen) on the view update after it.
        asksTaken = world.Session.WaveAskTaken.Subscribe(this, static (_, self) => self.TouchBlockShown = false);
        starts = world.Session.Started.Subscribe(started, static (state, queue) => queue.Enqueue(state));
        ends = world.Session.Ended.Subscribe(finished, static (finish, queue) => queue.Enqueue(finish));
        resultHidden = world.GetFilter<EcsFilter<FinishBattleScreenHided>>();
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

    /// <summary>The display's own parts follow the battle through the session; only its bars read the battle's world.</summary>
    protected override BattleWorld Take(BattleWorld battle) => battle;

    /// <summary>The bars read the battle's world the display is handed too.</summary>
    protected override void HandOn(BattleWorld battle) => Bars.BattleBegun(battle);

    protected override void TakeBack() => Bars.BattleOver();

    /// <summary>What the host gives the battle view: the waves' bosses and units, texts, sounds, asset loads, and what covers the view.</summary>
    public BattleViewHooks Hooks { get; } = new();

    /// <summary>The main data record (auto-play unlock, quests' wave, the bridge line, the free speed time); none: defaults.</summary>
    public Data? Data { get; set; }

    /// <summary>The daily-login calendar, while which runs the daily-reward button shows; none: no button.</summary>
    public Func<DailyLoginFeature?> DailyLogin { get; set; } = static () => null;

    /// <summary>Ads start to reload after a long pause: the loading scene covers the view.</summary>
    public void OnAfterResumeAdsReloadStart()
    {
        adsReloadUncoverLeft = 0;
        Hooks.LoadLoadingScene?.Invoke();
    }

    /// <summary>The ads reloaded: the loading scene goes <see cref="AdsReloadCoverSeconds"/> later in real time.</summary>
    public void OnAfterResumeAdsReloadEnd() => adsReloadUncoverLeft = AdsReloadCoverSeconds;

    /// <summary>A start press was accepted and the battle's finish has not been handled yet.</summary>
    public bool InBattle { get; private set; }

    /// <summary>Blocks touches while a start request is pending.</summary>
    public bool TouchBlockShown { get; private set; }

    /// <summary>The battle display's own block, asked for by the screens over it (the result screen's way back to the main view).</summary>
    private bool ViewTouchBlocked { get; set; }

    /// <summary>Shows or hides the battle display's touch block for the screens over it; a start request's block stands apart from it.</summary>
    public void BlockTouch(bool value) => ViewTouchBlocked = value;

    /// <summary>Presses on the battle display are held off: a start request is pending or a screen asked for the block.</summary>
    public bool TouchBlocked => TouchBlockShown || ViewTouchBlocked;

    public bool IdleObjectsShown { get; private set; } = true;

    public bool BattleObjectsShown { get; private set; }

    /// <summary>The pause button is shown in a battle once the story tutorial has really ended.</summary>
    private bool PauseButtonShown { get; set; }

    /// <summary>A guarded menu press happened less than <see cref="OpenGuardSeconds"/> ago.</summary>
    public bool ScreenOpening => guardLeft > 0;

    /// <summary>Whether the start button is offered (a wave after the current one exists) instead of the wave-block notice.</summary>
    public bool StartButtonOffered => world.GameState is { } state && waveExists(state.WaveLevel + 1);

    private const string MapBattleKey = "HUD_MAP_BATTLE";

    /// <summary>The title of a fight against another player's tower: "Against {0}", the opponent's shown name.</summary>
    public const string OpponentKey = "HUD_PVP_OPPONENT";

    /// <summary>What the start button, the wave bar, the tower panel and the free-speed bar show now.</summary>
    public BattleWaveReadout Readout { get; } = new();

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
    private async Task UpdateWaveEnemyViewData()
    {
        if (Hooks.CacheUnitView is not { } cache || world.GameState is not { } state)
        {
            return;
        }

        var watch = System.Diagnostics.Stopwatch.StartNew();
        var loads = new List<Task>();
        foreach (var id in Hooks.WaveUnitIds(state.WaveLevel))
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

        if (state.floors.Count >= 3 && lessons?.State is { City.MovingFloorComplete: false })
        {
            return false;
        }

        InBattle = true;
        TouchBlockShown = true;
        pendingSeconds = 0;
        battleCreatedSincePress = false;
        world.EnsureComponent<StartWaveBattle>(state.eId);
        return true;
    }

    /// <summary>The heads-up display's buttons: their presses (most behind the open guard) and whether each is shown.</summary>
    public BattleHudButtons Buttons { get; }

    /// <summary>The pause button and the back key in a battle: the pause screen (not guarded).</summary>
    public void ShowPauseScreen() => screens.ShowPauseScreen(Data?.switches.abtestAutoPlayScreenNew ?? false);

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

    private ScreenType PauseType => Data?.switches.abtestAutoPlayScreenNew == true ? ScreenType.PauseNew : ScreenType.Pause;

    /// <summary>A screen or an alert stands over the main view, or a screen asked for is about to.</summary>
    public bool MainViewCovered => screens.AnyScreenOpen || Hooks.AnyAlertOpen() || Hooks.ScreenWaiting();

    /// <summary>
    /// The window lost (true) or regained (false) its focus: in a battle with nothing open and the story over, losing
    /// it stops the battle and regaining it lets the battle run and opens the pause screen.
    /// </summary>
    public void CheckGameState(bool paused)
    {
        if (world.GameState is not { CurrentState: GameState.State.Battle } state || Held is not { } battle
            || lessons?.State is { Battles.WasStoryReallyEnd: false } || screens.AnyScreenOpen || Hooks.AnyAlertOpen())
        {
            return;
        }

        if (paused)
        {
            battle.BattleClock.Paused = true;
            return;
        }

        battle.BattleClock.ResumeAtSelected();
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

        Hooks.UnloadUnusedAssets?.Invoke();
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
                Hooks.UnloadLoadingScene?.Invoke();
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

    private void ViewUpdate()
    {
        if (waveLevelChanged.GetEntitiesCount() > 0)
        {
            UpdateWaveInfo();
        }

        for (var i = 0; i < towerLevelChanged.GetEntitiesCount(); i++)
        {
            UpdateTowerInfo(towerLevelChanged.Get2(i));
        }

        while (started.TryDequeue(out var state))
        {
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
            world.Session.LocationLoaded(pending);
            // A PvP-event battle opens its start screen itself, once its location has loaded.
            if (pending.typeOfBattle != TypeOfBattle.PVPEvent)
            {
                screens.ShowStartOfBattleScreen(pending, true);
            }

            ShowPlayersHealth(pending, tower);
        }

        if (finished.Count > 0)
        {
            EndBattle();
        }

        // The game undoes a battle's changes while its clear request stands: each is taken once its step has seen it.
        TakeClears(clearMap);
        TakeClears(clearPvpEvent);
        TakeClears(clearPvp);
        TakeClears(clearDailyEvent);
        TakeClears(clearVersusEvent);

        // The result screen went: the amounts it showed, held back in the counters, are counted into them now.
        for (var i = 0; i < resultHidden.GetEntitiesCount(); i++)
        {
            Hooks.ResultAmountsIn?.Invoke(resultHidden.Get1(i));
        }

        while (finished.TryDequeue(out var finish))
        {
            if (lessons?.State is { Battles.WasStoryShowed: false })
            {
                Hooks.StoryBattleFinished?.Invoke();
            }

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
        if (startScreenClosed.GetEntitiesCount() > 0 && world.InBattle)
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

    /// <summary>A cleared battle leaves no fallen enemy tower's view behind, nor stage backdrops.</summary>
    private void ClearMapBattle()
    {
        for (var i = lastEnemyTowers.GetEntitiesCount() - 1; i >= 0; i--)
        {
            if (lastEnemyTowers.Get1(i).controller is { } view)
            {
                GameObject.Destroy(view.gameObject);
            }

            world.RemoveComponent<LastEnemyViewTower>(lastEnemyTowers.GetEntity(i));
        }

        Hooks.MapCleared?.Invoke();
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
                if (Held is { } handed && handed.HasComponent<Caravan>(unit.eId) && handed.GetPool<Health>().Has(unit.eId))
                {
                    Bars.UpdateTowerHealth(in handed.GetPool<Health>().Get(unit.eId));
                    return;
                }
            }

            return;
        }

        if (world.GetPool<Health>().Has(tower.eId))
        {
            Bars.UpdateTowerHealth(in world.GetPool<Health>().Get(tower.eId));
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
        Readout.WaveBlockShown = !waveExists(state.WaveLevel + 1);
    }

    /// <summary>The wave information of a battle: its wave number and badge, and the small wave icon.</summary>
    public void UpdateWaveInfo(BattleState battle)
    {
        var c = CultureInfo.InvariantCulture;
        var state = world.GameState;
        Readout.BattleWaveNumber = battle.typeOfBattle switch
        {
            TypeOfBattle.VersusEvent => battle.waveVersusEntityId.ToString(c),
            TypeOfBattle.DailyEvent => ((state?.events.dailyEventInfo?.currentWave ?? 0) + 1).ToString(c),
            _ => (battle.waves.showWaveLevel != -1 ? battle.waves.showWaveLevel : battle.waves.currentWaveLevel).ToString(c),
        };
        // A map battle is named by what it fights and the level the map shows on it ("Castle, level 3"), not as a wave.
        // A fight against another player's tower is named by its opponent; it has no waves.
        Readout.BattleTitle = battle.typeOfBattle is TypeOfBattle.PvP or TypeOfBattle.PVPEvent && BattleStakes.Of(world, battle)?.enemyPlayer is { } opponent
            ? string.Format(c, Hooks.Localize(OpponentKey), PVPArenaSelectEnemyController.ShownNick(opponent, Hooks.Localize))
            : battle.typeOfBattle == TypeOfBattle.Map && battle.mapEntityType != TypesOfEntitiesOnMap.Type.HellMode
            ? string.Format(c, Hooks.Localize(MapBattleKey), Hooks.Localize(StartOfBattleScreen.BadgeKey(StartOfBattleIntro.MapBadge(battle.mapEntityType))), Readout.BattleWaveNumber)
            : string.Format(c, Hooks.Localize(BattleHudView.BattleWaveKey), Readout.BattleWaveNumber);
        if (battle.typeOfBattle is TypeOfBattle.PvP or TypeOfBattle.PVPEvent) Log.Info(LogTag, "the PvP fight's title: " + Readout.BattleTitle);
        Readout.Badge = battle.typeOfBattle == TypeOfBattle.DailyEvent ? BattleKindBadge.DailyEvent : BattleKindBadge.Standard;
        if (battle.typeOfBattle == TypeOfBattle.Map)
        {
            if (battle.mapEntityType == TypesOfEntitiesOnMap.Type.Portal)
            {
                Readout.Badge = BattleKindBadge.Portal;
            }

            Readout.MiniIcon = Hooks.MapEntityHasBoss(battle) ? WaveMiniIcon.Boss : WaveMiniIcon.Default;
            return;
        }

        if (state != null)
        {
            ApplyWave(state.WaveLevel);
        }

        if (battle.typeOfBattle is TypeOfBattle.PvP or TypeOfBattle.PVPEvent)
        {
            Readout.MiniIcon = WaveMiniIcon.Pvp;
        }
    }

    private void UpdateTowerInfo(Level level) => Readout.TowerLevelText = level.level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The free-speed bar: the rewarded speed time left of its maximum, else the day's free time of its allowance.</summary>
    public void UpdateFreeSpeedTimer()
    {
        if (world.GameState is not { } state || !AutoPlayUnlocked(state) || state.WaveLevel < (Data?.autoBattle.minUnlockWave ?? 0))
        {
            Readout.FreeSpeedBarShown = false;
            return;
        }

        Readout.FreeSpeedBarShown = !(shopping?.IsHaveSubscription ?? false) && !(Data?.switches.abtestAutoPlayScreenNew ?? false);
        float q;
        if (state.speed.battleSpeedProRewardedTimeLeft > 0)
        {
            q = state.speed.battleSpeedProRewardMaxTime > 0 ? state.speed.battleSpeedProRewardedTimeLeft / state.speed.battleSpeedProRewardMaxTime : 1;
        }
        else
        {
            var day = Data?.speeds.battleSpeedFreeTimeInDay ?? 0;
            q = day > 0 ? state.speed.battleSpeedProDailyTimeLeft / day : 0;
        }

        Readout.FreeSpeedFill = Math.Clamp(q, 0, 1);
    }

    /// <summary>Auto play counts as unlocked for the display: the unlock wave, a try bought, a subscription or the tutorial flag.</summary>
    private bool AutoPlayUnlocked(GameState state) =>
        state.WaveLevel >= (Data?.autoBattle.unlockedWave ?? 0) || (state.features.autoPlay?.autoPlayTryCount ?? 0) >= 1
        || (shopping?.IsHaveSubscription ?? false) || (lessons?.State.Features.AutoPlayActivated ?? false);

    /// <summary>
    /// The battle panels slide in: from off screen (a panel's width beyond the safe area's edge) to their places, or to
    /// the tutorial's places before the story has ended; the buttons fade in after 0.35 s.
    /// </summary>
    private void ShowBattleUI()
    {
        var tutorial = lessons?.State;
        var state = world.GameState;
        Panels = new PanelMove(
            tutorial is { Battles.WasStoryReallyEnd: false } ? PanelPlaces.TowerPanelTutorialX : PanelPlaces.TowerPanelX,
            tutorial is { Battles.ThirdBattleStarted: false } ? PanelPlaces.WavePanelTutorialX : PanelPlaces.WavePanelX,
            0.55f, 1, 0.35f, 0.05f,
            state != null && AutoPlayUnlocked(state) && state.WaveLevel >= (Data?.autoBattle.minUnlockWave ?? 0));
    }

    /// <summary>The battle panels slide out in 0.1 s and the buttons fade out with them (a screen came on top in a battle).</summary>
    private void HideBattleUI() => Panels = new PanelMove(PanelPlaces.TowerPanelOffX, PanelPlaces.WavePanelOffX, 0.1f, 0, 0, 0.1f, false);

    /// <summary>Where the battle panels stand: laid out, in the tutorial and off screen.</summary>
    public BattlePanelPlaces PanelPlaces { get; } = new();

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
        asksTaken.Dispose();
        starts.Dispose();
        ends.Dispose();
        Bars.Dispose();
    }

    private void ApplyWave(int level)
    {
        Readout.BossWave = Hooks.WaveHasBoss(level);
        Readout.StartButtonWave = level;
        Readout.MiniIcon = Readout.BossWave ? WaveMiniIcon.Boss : WaveMiniIcon.Default;
        var format = Hooks.Localize(WaveNumberKey);
        string text;
        try
        {
            text = string.Format(CultureInfo.InvariantCulture, format, level);
        }
        catch (FormatException)
        {
            text = format + " " + level.ToString(CultureInfo.InvariantCulture);
        }

        Readout.StartButtonWaveText = text.ToUpperInvariant();
    }

    private void StartBattle(BattleState state)
    {
        // The battle exists, so its start request has done its work whether or not it reported completion.
        TouchBlockShown = false;
        battleCreatedSincePress = true;
        IdleObjectsShown = false;
        PauseButtonShown = lessons?.State.Battles.WasStoryReallyEnd ?? true;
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

        var line = Data?.layout.behindBridgeXPos ?? 0;
        foreach (var unit in enemies.RoadUnits)
        {
            if (Held is not { } battle || unit.PositionIn(battle)?.value is not { } at || at.x >= line || bossesHeard.Contains(unit.eId) || Held?.HasComponent<Boss>(unit.eId) != true)
            {
                continue;
            }

            bossesHeard.Add(unit.eId);
            Hooks.PlaySound?.Invoke(TypesOfSound.BossAppear);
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
