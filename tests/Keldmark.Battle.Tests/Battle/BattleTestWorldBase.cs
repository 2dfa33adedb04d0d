using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Tests.Battle;

/// <summary>
/// A world with a battle manager, stepped as the game controller steps it (without the meta groups), over the battle's
/// own world or the game's: a subclass makes the ground, then calls <see cref="Start"/>.
/// </summary>
public abstract class BattleTestWorldBase<TWorld>(TWorld world, Func<TWorld, BattleWorld> battleOf) where TWorld : class
{
    public TWorld World { get; } = world;

    /// <summary>The battle's world of <see cref="World"/> (the world itself, or the game's battle world).</summary>
    public BattleWorld Battle { get; } = battleOf(world);

    /// <summary>Makes the battle manager on the world and its ground.</summary>
    protected void Start(IBattleConfiguration configuration, BattleSystemRegistry? registry)
    {
        Manager = new BattleManager(Battle, configuration, null, registry);
        Timers = Battle.GetFilter<EcsFilter<TimerComponent>>();
    }

    public BattleManager Manager { get; private set; } = null!;

    public EcsFilter<TimerComponent> Timers { get; private set; } = null!;

    /// <summary>Counts every battle timer down by <paramref name="battleDelta"/>, the way the click group does before the battle runs.</summary>
    public void CountDownTimers(float battleDelta)
    {
        Battle.ProcessDelayedUpdates();
        for (var i = 0; i < Timers.GetEntitiesCount(); i++)
        {
            var timer = Timers.Get1(i);
            if (timer.battle)
            {
                timer.timeLeft -= battleDelta;
            }
        }
    }

    /// <summary>One simulation step of the battle: battle tick, late tick, the removal of one-frame components.</summary>
    public void Step(float battleDelta = 0)
    {
        CountDownTimers(battleDelta);
        Manager.Tick(battleDelta);
        Manager.LateTick();
        Battle.RemoveOneFrameComponents();
    }
}

/// <summary>Records the names the groups report.</summary>
public sealed class RecordingListener : IEcsRunListener
{
    public List<string> Before { get; } = new();

    public List<string> After { get; } = new();

    public bool Enabled { get; set; } = true;

    public void OnBeforeSystemRun(string systemName) => Before.Add(systemName);

    public void OnAfterSystemRun(string systemName) => After.Add(systemName);

    public static string Short(string name) => name[(name.LastIndexOf('.') + 1)..];
}

/// <summary>A system made of a callback, for plugging into a place of the battle group.</summary>
public sealed class ActionSystem(Action run) : IEcsRunSystem
{
    public void Run() => run();
}
