using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Time;

/// <summary>
/// Hands a value from its start to its end over its time, on a battle timer, to the clock's adjustment it drives, then
/// ends the request. The ramps are the game's (the battle clock's return to its speed, which may run on past a battle's
/// end): their timers are lasting ones.
/// </summary>
public sealed class UpdateValueSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<UpdateValue> values;

    public UpdateValueSystem(GameWorld world)
    {
        this.world = world;
        values = world.GetFilter<EcsFilter<UpdateValue>>();
    }

    public void Run()
    {
        foreach (var i in values)
        {
            var value = values.Get1(i);
            if (value.cTimer == null)
            {
                var timer = world.CreateTimer(0, -1);
                timer.battle = true;
                timer.lasting = true;
                timer.timeLeft = value.totalTime;
                value.cTimer = timer;
            }

            var t = value.cTimer;
            if (t.timeLeft <= 0)
            {
                Drive(value, value.endValue);
                world.EnsureComponent<Destroy>(t.eId);
                value.cTimer = null;
                world.RemoveComponent<UpdateValue>(values.GetEntity(i));
                continue;
            }

            Drive(value, value.startValue + (value.endValue - value.startValue) * (1 - t.timeLeft / value.totalTime));
        }
    }

    /// <summary>The ramp's value <paramref name="v"/> to its clock: toward it, or the adjustment away once the value reaches the selected speed.</summary>
    private static void Drive(UpdateValue value, float v)
    {
        if (value.clock is not { } clock)
        {
            return;
        }

        var settled = value.settleWithin > 0 ? MathF.Abs(v - clock.Selected) < value.settleWithin : v == clock.Selected;
        if (settled)
        {
            clock.Remove(value.adjustment);
            if (value.endsOnSettle)
            {
                value.clock = null;
            }
        }
        else
        {
            clock.SetToward(value.adjustment, v);
        }
    }
}
