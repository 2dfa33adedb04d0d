using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Time;

/// <summary>
/// Counts every timer down: the others by real time, battle timers once a battle record exists (the record stays
/// after the first battle, so between battles too). The lasting ones (<see cref="TimerComponent.lasting"/>: the auto
/// battles' and the wave spawn timer, <see cref="Battle.Assembly.LastingBattleState"/>) go by the battle's clock in a
/// battle (they hold with its pause) and by the game's (<see cref="GameWorld.Clock"/>) between battles; the rest (the
/// active skills' recharges, the effects' timers, some left by the last battle) by the battle's.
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
        var battleDelta = world.Battle.BattleClock.Delta;
        var lastingDelta = world.GameState is { CurrentState: GameState.State.Battle } ? battleDelta : world.Clock.Delta;
        foreach (var i in timers)
        {
            var timer = timers.Get1(i);
            if (timer.battle)
            {
                if (battle)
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
