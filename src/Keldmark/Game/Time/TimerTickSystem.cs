using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Time;

/// <summary>Counts every timer down: battle timers by the battle's delta time while a battle exists, the others by real time.</summary>
public sealed class TimerTickSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<TimerComponent> timers;

    public TimerTickSystem(GameWorld world)
    {
        this.world = world;
        timers = world.GetFilter<EcsFilter<TimerComponent>>();
    }

    public void Run()
    {
        var battle = world.Battle.BattleState != null;
        var delta = world.DeltaTime;
        var battleDelta = world.Battle.BattleClock.Delta;
        foreach (var i in timers)
        {
            var timer = timers.Get1(i);
            if (timer.battle)
            {
                if (battle)
                {
                    timer.timeLeft -= battleDelta;
                }
            }
            else
            {
                timer.timeLeft -= delta;
            }
        }
    }
}
