using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Time;

/// <summary>
/// Counts every timer down: the others by real time, battle timers by the game's clock (<see cref="GameWorld.Clock"/>,
/// the battle's in a battle, the speed between battles outside one) once a battle record exists. The record stays
/// after the first battle, so the battle timers count down between battles too: those that must (the auto battles'
/// and the wave spawn timer, <see cref="Battle.Assembly.LastingBattleState"/>) and those a battle left (the active
/// skills' recharges, the effects' timers).
/// </summary>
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
        var clockDelta = world.Clock.Delta;
        foreach (var i in timers)
        {
            var timer = timers.Get1(i);
            if (timer.battle)
            {
                if (battle)
                {
                    timer.timeLeft -= clockDelta;
                }
            }
            else
            {
                timer.timeLeft -= delta;
            }
        }
    }
}
