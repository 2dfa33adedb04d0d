using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Time;

/// <summary>
/// Hands a value from its start to its end over its time, on a battle timer, then ends the request. The ramps are the
/// game's (the battle clock's return to its speed, which may run on past a battle's end): their timers are lasting ones.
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
                value.update?.Invoke(value.endValue);
                world.EnsureComponent<Destroy>(t.eId);
                value.cTimer = null;
                world.RemoveComponent<UpdateValue>(values.GetEntity(i));
                continue;
            }

            value.update?.Invoke(value.startValue + (value.endValue - value.startValue) * (1 - t.timeLeft / value.totalTime));
        }
    }
}
