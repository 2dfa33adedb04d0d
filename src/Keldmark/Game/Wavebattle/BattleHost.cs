using Halvorn.Ecs;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.Game.Wavebattle;

/// <summary>
/// The world scene's battle host: every battle the player's game is asked for between battles (a wave start, an attack
/// on a map entity, an arena or PvP fight, an event or battle-pass battle, whoever asked) is hosted here, so that it has
/// its headless battle and skill views and is followed to its finish. The host steps nothing: the game's own steps
/// run the battle, and one frame after each the host lets a finished battle go.
/// </summary>
public sealed class BattleHost : IDisposable
{
    /// <summary>A battle still going after this many steps is left to the game; the host stops following it.</summary>
    public const int MaxSteps = 60 * 60 * 10;

    private const string LogTag = "BattleHost";
    private readonly GameController controller;
    private readonly IDisposable steps;
    private readonly Subject<Unit> ended = new();
    private readonly List<(string Name, Func<bool> Asked)> requested = new();

    public BattleHost(GameController controller)
    {
        this.controller = controller;
        if (controller.World is { } world)
        {
            // The requests a battle starts from, as the game's battle start systems take them.
            Watch<StartWaveBattle>(world);
            // A new player's story battle too: its views need the battle view layer as a wave's do (a ram sent in it ends its spawn there).
            Watch<StartTutorialBattle>(world);
            Watch<StartMapBattle>(world);
            Watch<PVPStartBattle>(world);
            Watch<StartPvPBattle>(world);
            Watch<StartPVPEventBattle>(world);
            Watch<StartDailyEventBattle>(world);
            Watch<StartVersusEventBattle>(world);
            Watch<StartBattlePassBattle>(world);
        }

        steps = controller.OnStep.Subscribe(this, static (_, host) => host.HostRequestedBattle());
    }

    /// <summary>The player's game.</summary>
    public GameController Controller => controller;

    /// <summary>The battle being followed; none between battles.</summary>
    public WaveBattle.Session? Battle { get; private set; }

    /// <summary>The last followed battle as it ended (outcome, steps, takings); none before the first.</summary>
    public WaveBattleResult? LastResult { get; private set; }

    /// <summary>Why the last battle could not start; none when it did.</summary>
    public string? StartError { get; private set; }

    /// <summary>The animation times the battles' views keep to; none: the headless view's default times.</summary>
    public IUnitViewTimings? ViewTimings { get; set; }

    /// <summary>The player aims the skills that need a point on the skill-cast screen, instead of the world's marker.</summary>
    public bool PlayerAims { get; set; }

    /// <summary>Raised when a followed battle is let go (finished, too long, or refused at its start).</summary>
    public Observable<Unit> Ended => ended;

    private void Watch<T>(GameWorld world)
        where T : class, new()
    {
        var filter = world.GetFilter<EcsFilter<T>>();
        requested.Add((typeof(T).Name, () => filter.GetEntitiesCount() > 0));
    }

    /// <summary>At the start of a step: a battle start the game was asked for is hosted, so that it is followed.</summary>
    private void HostRequestedBattle()
    {
        if (Battle is { } last && Finished(last))
        {
            // The last battle's finish has not been taken yet: it is, so that the new one is followed.
            Update();
        }

        if (Battle != null || controller.World is not { GameState: { CurrentState: GameState.State.Idle } } world)
        {
            return;
        }

        world.ProcessDelayedUpdates();
        foreach (var (name, asked) in requested)
        {
            if (asked() && Host(() => WaveBattle.Host(controller, MaxSteps, ViewTimings, followOnly: true)))
            {
                Logger.Log(LogTag, "The host follows the battle of the game's " + name + " request");
                return;
            }
        }
    }

    /// <summary>
    /// Asks the player's game for the battle of its wave on its next step, with <paramref name="mapEntity"/> for the
    /// attack on that map entity, or with <paramref name="pvpEnemy"/> for a fight against that player; false while a
    /// battle goes on or when it cannot start.
    /// </summary>
    public bool StartBattle(int? mapEntity = null, KeldmarkServerPlayer? pvpEnemy = null) =>
        Battle == null && Host(() => WaveBattle.Host(controller, MaxSteps, ViewTimings, mapEntity, pvpEnemy));

    private bool Host(Func<WaveBattle.Session> start)
    {
        try
        {
            Battle = start();
            Battle.PlayerAims = PlayerAims;
        }
        catch (ArgumentException e)
        {
            StartError = e.Message;
            Logger.Warning(LogTag, "The battle cannot start: " + e.Message);
            return false;
        }

        StartError = null;
        return true;
    }

    /// <summary>One frame after the game's step: a finished battle is let go, or one that did not start.</summary>
    public void Update()
    {
        if (Battle is not { } battle)
        {
            return;
        }

        if (battle.StartError is { } error)
        {
            StartError = error;
            Logger.Warning(LogTag, error);
            End(battle);
        }
        else if (Finished(battle))
        {
            LastResult = battle.Result();
            End(battle);
        }
    }

    /// <summary>The game has finished the battle (paid it and gone back between battles), or it ran too long to follow.</summary>
    private bool Finished(WaveBattle.Session battle) =>
        (battle.Outcome != null && controller.World?.GameState?.CurrentState == GameState.State.Idle) || battle.Steps >= MaxSteps;

    private void End(WaveBattle.Session battle)
    {
        battle.Dispose();
        Battle = null;
        ended.OnNext(Unit.Default);
    }

    public void Dispose()
    {
        steps.Dispose();
        Battle?.Dispose();
        Battle = null;
        ended.Dispose();
    }
}
