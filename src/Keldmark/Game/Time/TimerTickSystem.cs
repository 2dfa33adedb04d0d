using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Time;

/// <summary>
/// Counts every timer down: the others by real time, battle timers by the clocks. The lasting ones
/// (<see cref="TimerComponent.lasting"/>: the auto battles' and the wave spawn timer of
/// <see cref="Battle.Assembly.LastingBattleState"/>, the tower units' repair periods, the game's value ramps) go by the
/// game's clock (<see cref="GameWorld.Clock"/>) once a battle record exists (the record stays after the first battle),
/// so between battles too; the rest (the active skills' recharges, the effects' timers) by the battle's, and only
/// while a battle is fought: the battle's end takes them with what else the battle leaves
/// (<see cref="Battles.BattleCleanUp"/>), and one made between battles waits for the next. Both are one clock while
/// the battle's world is given the game's.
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
        var recorded = world.Battle.BattleState != null;
        var fought = world.Battle.Ground is { InBattle: true };
        var delta = world.DeltaTime;
        var gameDelta = world.Clock.Delta;
        var battleDelta = world.Battle.BattleClock.Delta;
        foreach (var i in timers)
        {
            var timer = timers.Get1(i);
            if (timer.battle)
            {
                if (timer.lasting ? recorded : fought)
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
