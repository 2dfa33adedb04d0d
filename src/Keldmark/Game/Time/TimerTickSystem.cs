using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Time;

/// <summary>
/// Counts every timer down: the others by real time, battle timers once a battle record exists (the record stays
/// after the first battle, so between battles too). The lasting ones (<see cref="TimerComponent.lasting"/>: the auto
/// battles' and the wave spawn timer, <see cref="Battle.Assembly.LastingBattleState"/>) go by the game's clock
/// (<see cref="GameWorld.Clock"/>), which must count them between battles; the rest (the active skills' recharges,
/// the effects' timers, some left by the last battle) by the battle's. Both are one clock while the battle's world
/// is given the game's.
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
        var gameDelta = world.Clock.Delta;
        var battleDelta = world.Battle.BattleClock.Delta;
        foreach (var i in timers)
        {
            var timer = timers.Get1(i);
            if (timer.battle)
            {
                if (battle)
                {
                    timer.timeLeft -= timer.lasting ? gameDelta : battleDelta;
                }
            }
            else
            {
                timer.timeLeft -= delta;
            }
        }
    }
}
