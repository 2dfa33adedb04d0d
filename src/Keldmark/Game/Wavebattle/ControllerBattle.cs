using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using R3;

namespace Halvorn.Keldmark.Game.Wavebattle;

/// <summary>
/// Plays battles in the game controller's own world without a window: the headless battle view runs in the
/// controller's view update, a battle starts through the game's requests, and the step loop stands in for the start
/// screen (it lets the battle's time run) until the finish system has closed the battle.
/// </summary>
public sealed class ControllerBattle : IDisposable
{
    public const float StepTime = 1f / 60;

    private readonly GameController controller;
    private readonly IDisposable viewUpdates;
    private readonly IDisposable battleUpdates;
    private ShowFinishBattle? finished;

    public ControllerBattle(GameController controller)
    {
        this.controller = controller;
        var world = controller.World ?? throw new InvalidOperationException("The game has no world.");
        // The views hold the battle being fought, and between battles the last one (before the first battle the world
        // the manager goes by); they step by the battle time now, between battles the clock between them.
        var held = world.Battle ?? controller.BattleManager?.World ?? throw new InvalidOperationException("The game has no battle manager.");
        var view = new HeadlessBattleView(held);
        var shown = world.GetFilter<EcsFilter<ShowFinishBattle>>();
        battleUpdates = controller.OnBattleUpdate.Subscribe(_ => view.TakeRequests());
        viewUpdates = controller.OnViewUpdate.Subscribe(_ =>
        {
            held = world.Battle ?? held;
            view.Follow(held);
            view.Update(world.BattleTime.Delta);
            // The finish asks the result screen for the battle in the step it closes the battle, on the game's side.
            for (var i = 0; i < shown.GetEntitiesCount(); i++)
            {
                finished = Copy(shown.Get1(i));
            }
        });
    }

    public GameWorld World => controller.World!;

    /// <summary>Steps taken by the last <see cref="Play"/>.</summary>
    public int Steps { get; private set; }

    /// <summary>What the finish screen was asked to show for the last battle; none before its end.</summary>
    public ShowFinishBattle? Finished => finished;

    /// <summary>Why the last start failed; none when it started.</summary>
    public string? StartError { get; private set; }

    /// <summary>Asks for a map battle and takes one step; false (with <see cref="StartError"/>) when the attack was refused.</summary>
    public bool StartMap(int entityId)
    {
        var state = World.GameState!;
        var refused = false;
        var request = World.EnsureComponent<StartMapBattle>(state.eId);
        request.id = entityId;
        RequestAnswers.Of(World).Only(ref request.failAnswer, () => refused = true);
        finished = null;
        controller.Tick(StepTime);
        if (refused || state.CurrentState != GameState.State.Battle)
        {
            StartError = "map entity " + entityId + " cannot be attacked now";
            return false;
        }

        StartError = null;
        WaveBattle.PlaceFloorPoints(World, controller.GameConfiguration!.data);
        Resume();
        return true;
    }

    /// <summary>Asks for the battle of daily event wave <paramref name="wave"/> (from 1) and takes one step; false (with <see cref="StartError"/>) when it was refused.</summary>
    public bool StartDailyEvent(int wave)
    {
        var state = World.GameState!;
        var refused = false;
        controller.GameManager!.DailyEvents.BattleStarted = true;

        var request = World.EnsureComponent<StartDailyEventBattle>(state.eId);
        request.wave = wave;
        RequestAnswers.Of(World).Only(ref request.failAnswer, () => refused = true);
        finished = null;
        controller.Tick(StepTime);
        if (refused || state.CurrentState != GameState.State.Battle)
        {
            StartError = "daily event wave " + wave.ToString(System.Globalization.CultureInfo.InvariantCulture) + " cannot be fought now";
            return false;
        }

        StartError = null;
        WaveBattle.PlaceFloorPoints(World, controller.GameConfiguration!.data);
        Resume();
        return true;
    }

    /// <summary>
    /// Asks for a fight against <paramref name="enemy"/>'s tower through the PvP energy gate and steps until it runs (two steps at most); false
    /// (with <see cref="StartError"/>) when it was refused.
    /// </summary>
    public bool StartPvP(KeldmarkServerPlayer enemy)
    {
        var state = World.GameState!;
        var refused = false;
        if (state.events.pvpInfo is not { } info)
        {
            StartError = "the game keeps no PvP energy";
            return false;
        }

        WaveBattle.PlaceFloorPoints(World, controller.GameConfiguration!.data);
        var request = World.EnsureComponent<PVPStartBattle>(info.eId);
        request.enemyPlayer = enemy;
        RequestAnswers.Of(World).Only(ref request.failAnswer, () => refused = true);
        return Started(() => refused, "the PvP fight against " + enemy.Id + " cannot start now");
    }

    /// <summary>Asks for an arena fight of <paramref name="local"/> against <paramref name="enemy"/> and steps until it runs (two steps at most); false (with <see cref="StartError"/>) when it did not start.</summary>
    public bool StartArena(KeldmarkServerPlayer enemy, KeldmarkServerPlayer local)
    {
        var state = World.GameState!;
        WaveBattle.PlaceFloorPoints(World, controller.GameConfiguration!.data);
        var request = World.EnsureComponent<TryStartPVPEvent>(state.events.pvpInfo?.eId ?? state.eId);
        request.player = enemy;
        request.localPlayer = local;
        return Started(() => false, "the arena fight against " + enemy.Id + " did not start");
    }

    private bool Started(Func<bool> refused, string error)
    {
        var state = World.GameState!;
        finished = null;

        // The city group takes the request after the battle starts of the same step: the fight starts in the next one.
        for (var i = 0; i < 2 && state.CurrentState != GameState.State.Battle && !refused(); i++)
        {
            controller.Tick(StepTime);
        }

        if (refused() || state.CurrentState != GameState.State.Battle)
        {
            StartError = error;
            return false;
        }

        StartError = null;
        Resume();
        return true;
    }

    /// <summary>Asks for the battle of the current wave level and takes one step; false (with <see cref="StartError"/>) when it did not start.</summary>
    public bool StartWave()
    {
        var state = World.GameState!;
        World.EnsureComponent<StartWaveBattle>(state.eId);
        finished = null;
        controller.Tick(StepTime);
        if (state.CurrentState != GameState.State.Battle)
        {
            StartError = "the battle of wave " + state.WaveLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) + " did not start";
            return false;
        }

        StartError = null;
        WaveBattle.PlaceFloorPoints(World, controller.GameConfiguration!.data);
        Resume();
        return true;
    }

    /// <summary>Lets battle time run at the chosen battle speed, as the start screen does when the player is ready.</summary>
    public void Resume()
    {
        var battle = World.Battle ?? throw new InvalidOperationException("No battle is being fought: there is no battle time to let run.");
        battle.BattleClock.ResumeAtSelected();
    }

    /// <summary>Steps until the running battle has finished or <paramref name="maxSteps"/> have passed; the finish screen's request when it finished.</summary>
    public ShowFinishBattle? Play(int maxSteps)
    {
        Steps = 0;
        var state = World.GameState!;
        while (state.CurrentState == GameState.State.Battle && Steps < maxSteps)
        {
            controller.Tick(StepTime);
            Steps++;
        }

        return state.CurrentState == GameState.State.Idle ? finished : null;
    }

    public void Dispose()
    {
        viewUpdates.Dispose();
        battleUpdates.Dispose();
    }

    private static ShowFinishBattle Copy(ShowFinishBattle s) => new()
    {
        win = s.win,
        exit = s.exit,
        gold = s.gold,
        crystals = s.crystals,
        scrolls = s.scrolls,
        tickets = s.tickets,
        experience = s.experience,
        oldExperience = s.oldExperience,
        oldSkillPointCount = s.oldSkillPointCount,
        typeOfBattle = s.typeOfBattle,
        entityOnMapId = s.entityOnMapId,
        entityOnBattlePassId = s.entityOnBattlePassId,
        versusEventEntityId = s.versusEventEntityId,
    };
}
