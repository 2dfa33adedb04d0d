using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>
/// Steps every <see cref="BattleUpdateValue"/>: the first step reports the start value, then the value along the way
/// by the time left, and the step in which the timer is over reports the end value and removes the component. A value
/// that drives its entity's health hands each step's slice of it to the entity's health change as it is reported.
/// </summary>
public sealed class BattleUpdateValueSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<BattleUpdateValue> values;

    public BattleUpdateValueSystem(BattleWorld world)
    {
        this.world = world;
        values = world.GetFilter<EcsFilter<BattleUpdateValue>>();
    }

    public void Run()
    {
        for (var i = 0; i < values.GetEntitiesCount(); i++)
        {
            var value = values.Get1(i);
            if (value.cTimer == null)
            {
                var timer = world.CreateTimer(0, -1);
                timer.battle = true;
                timer.timeLeft = value.totalTime;
                value.cTimer = timer;
                value.previousValue = value.startValue;
                value.currentValue = value.startValue;
            }

            var left = value.cTimer.timeLeft;
            value.previousValue = value.currentValue;
            if (left <= 0)
            {
                value.currentValue = value.endValue;
                Report(values.GetEntity(i), value);
                world.EnsureComponent<Destroy>(value.cTimer.eId);
                value.cTimer = null;
                world.RemoveComponent<BattleUpdateValue>(values.GetEntity(i));
                continue;
            }

            value.currentValue = value.startValue + (value.endValue - value.startValue) * (1 - left / value.totalTime);
            Report(values.GetEntity(i), value);
        }
    }

    private void Report(int entity, BattleUpdateValue value)
    {
        if (value.drivesHealth)
        {
            world.EnsureComponent<ChangeHealth>(entity).add += value.currentValue - value.previousValue;
        }
    }
}
