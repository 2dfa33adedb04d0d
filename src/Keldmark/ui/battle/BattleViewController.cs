using Halvorn.Ecs;
using Halvorn.Engine;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;
using R3;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>The screens the battle heads-up display opens.</summary>
public interface IBattleHudScreens
{
    void ShowStartOfBattleScreen(BattleState state, bool isStart);

    void ShowFinishBattleScreen(ShowFinishBattle finish);

    void ShowWaveBlockScreen();

    void CloseAllScreens();
}

/// <summary>The battle heads-up display's screens, opened through the screen system.</summary>
public sealed class ScreenSystemBattleHudScreens(ScreenSystem screens) : IBattleHudScreens
{
    public void ShowStartOfBattleScreen(BattleState state, bool isStart) => screens.ShowStartOfBattleScreen(state, isStart);

    public void ShowFinishBattleScreen(ShowFinishBattle finish) => screens.ShowFinishBattleScreen(finish);

    public void ShowWaveBlockScreen() => screens.ShowWaveBlockScreen();

    public void CloseAllScreens() => screens.CloseAllScreens(null, withFocused: true);
}

/// <summary>
/// The battle heads-up display: the guarded start button, the battle's start (waiting for the player's tower view, then
/// the start-of-battle screen), the finish and the health bars. It reads the world on the view update through markers
/// and writes to it only by adding the start request.
/// </summary>
public sealed class BattleViewController : IDisposable
{
    private const string LogTag = "BattleHud";

    private readonly GameWorld world;
    private readonly IBattleHudScreens screens;
    private readonly Func<int, bool> waveExists;
    private readonly Func<bool> inputBlocked;
    private readonly Func<int, bool> towerViewExists;
    private readonly float startTimeoutSeconds;
    private readonly EcsFilter<BattleState, Created> started;
    private readonly EcsFilter<BattleState, Destroy> ended;
    private readonly EcsFilter<ShowFinishBattle> finished;
    private readonly EcsFilter<StartOfBattleScreenShowed> startScreenClosed;
    private IDisposable? subscription;
    private BattleState? waitingForTower;
    private float pendingSeconds;
    private bool battleCreatedSincePress;

    /// <param name="waveExists">Whether a wave record exists for the given wave level.</param>
    /// <param name="towerViewExists">Whether the player's tower entity has its view in the scene.</param>
    /// <param name="inputBlocked">True while a swipe or drag owns the input.</param>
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
        started = world.GetFilter<EcsFilter<BattleState, Created>>();
        ended = world.GetFilter<EcsFilter<BattleState, Destroy>>();
        finished = world.GetFilter<EcsFilter<ShowFinishBattle>>();
        startScreenClosed = world.GetFilter<EcsFilter<StartOfBattleScreenShowed>>();
    }

    public WaveUpdateHealthController Bars { get; }

    /// <summary>A start press was accepted and the battle's finish has not been handled yet.</summary>
    public bool InBattle { get; private set; }

    /// <summary>Blocks touches while a start request is pending.</summary>
    public bool TouchBlockShown { get; private set; }

    public bool IdleObjectsShown { get; private set; } = true;

    public bool BattleObjectsShown { get; private set; }

    /// <summary>Whether the start button is offered (a wave after the current one exists) instead of the wave-block notice.</summary>
    public bool StartButtonOffered => world.GameState is { } state && waveExists(state.WaveLevel + 1);

    public void SetData(Observable<Unit> onViewUpdate)
    {
        subscription?.Dispose();
        subscription = onViewUpdate.Subscribe(this, static (_, self) => self.ViewUpdate());
        Bars.SetData(onViewUpdate);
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

        InBattle = true;
        TouchBlockShown = true;
        pendingSeconds = 0;
        battleCreatedSincePress = false;
        world.EnsureComponent<StartWaveBattle>(state.eId).onComplete = () => TouchBlockShown = false;
        return true;
    }

    /// <summary>Counts the time a start request is pending, in real time.</summary>
    public void Tick(float realSeconds)
    {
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
        for (var i = 0; i < started.GetEntitiesCount(); i++)
        {
            StartBattle(started.Get1(i));
        }

        if (waitingForTower is { } pending && world.GameState?.MyArmy?.Tower is { } tower && towerViewExists(tower.eId))
        {
            waitingForTower = null;
            pending.onLocationLoaded?.Invoke();
            screens.ShowStartOfBattleScreen(pending, true);
            if (tower.cHealth is { } health)
            {
                Bars.UpdateTowerHealth(health);
            }
        }

        for (var i = 0; i < ended.GetEntitiesCount(); i++)
        {
            EndBattle();
        }

        for (var i = 0; i < finished.GetEntitiesCount(); i++)
        {
            var finish = finished.Get1(i);
            screens.CloseAllScreens();
            InBattle = false;
            TouchBlockShown = false;
            screens.ShowFinishBattleScreen(finish);
        }

        if (startScreenClosed.GetEntitiesCount() > 0)
        {
            BattleObjectsShown = true;
        }
    }

    public void Dispose()
    {
        subscription?.Dispose();
        subscription = null;
        Bars.Dispose();
    }

    private void StartBattle(BattleState state)
    {
        // The battle exists, so its start request has done its work whether or not it reported completion.
        TouchBlockShown = false;
        battleCreatedSincePress = true;
        IdleObjectsShown = false;
        waitingForTower = state;
        Bars.UpdateWaveHealth();
        Bars.ResetGodMode();
    }

    private void EndBattle()
    {
        IdleObjectsShown = true;
        BattleObjectsShown = false;
        waitingForTower = null;
    }
}
