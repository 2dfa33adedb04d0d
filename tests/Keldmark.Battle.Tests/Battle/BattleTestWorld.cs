using Halvorn.Ecs;
using Halvorn.Keldmark.Battle;
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Tests.Battle;

/// <summary>A world on a ground with a battle manager, stepped as the game controller steps it (without the meta groups).</summary>
public sealed class BattleTestWorld
{
    public BattleTestWorld(BattleSystemRegistry? registry = null, bool inBattle = true)
    {
        World = new GroundedWorld();
        World.Grounded(inBattle);
        Manager = new BattleManager(World, TestBattleConfiguration.Default, null, registry);
        Timers = World.GetFilter<EcsFilter<TimerComponent>>();
    }

    public GroundedWorld World { get; }

    public BattleManager Manager { get; }

    public EcsFilter<TimerComponent> Timers { get; }

    /// <summary>Counts every battle timer down by <paramref name="battleDelta"/>, the way the click group does before the battle runs.</summary>
    public void CountDownTimers(float battleDelta)
    {
        World.ProcessDelayedUpdates();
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
        World.RemoveOneFrameComponents();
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
