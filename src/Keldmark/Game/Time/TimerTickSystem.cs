using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Game.Time;

/// <summary>
/// Counts every timer down: the others by real time, battle timers by the clocks. The lasting ones
/// (<see cref="TimerComponent.lasting"/>: the auto battles' and the wave spawn timer of
/// <see cref="Battle.Assembly.LastingBattleState"/>, the tower units' repair periods, the game's value ramps) count
/// once a battle record exists: in a battle from its begin, between battles once a battle has finished since the game
/// started (<see cref="Components.BattleRecord.lastResult"/>): by the battle's
/// clock in a battle (they hold with its pause), by the game's (<see cref="GameWorld.Clock"/>) between battles; the
/// rest (the active skills' recharges, the effects' timers) by the battle's, and only while a battle is fought: the
/// battle's end takes them with what else the battle leaves (<see cref="Battles.BattleCleanUp"/>), and one made
/// between battles waits for the next.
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
        // A battle has a record from its begin; between battles one was fought once a battle has finished since the
        // game started (its result kept), and before the first none has.
        var recorded = world.Battle is { } fighting ? fighting.BattleState != null : world.GameState?.battles.lastResult != null;
        var fought = world.InBattle;
        var delta = world.DeltaTime;
        // The battle's clock counts only while a battle is fought; between battles the lasting ones go by the game's.
        var battleDelta = fought && world.Battle is { } battle ? battle.BattleClock.Delta : 0;
        var lastingDelta = fought ? battleDelta : world.Clock.Delta;
        foreach (var i in timers)
        {
            var timer = timers.Get1(i);
            if (timer.battle)
            {
                if (timer.lasting ? recorded : fought)
                {
                    timer.timeLeft -= timer.lasting ? lastingDelta : battleDelta;
                }
            }
            else
            {
                timer.timeLeft -= delta;
            }
        }
    }
}
