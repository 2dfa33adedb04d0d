using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Battle;

/// <summary>Gives every lifetime without a timer a battle timer of its total time, tied to its entity.</summary>
public sealed class CheckLifetimeWithoutTimerSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Lifetime> lifetimes;

    public CheckLifetimeWithoutTimerSystem(BattleWorld world)
    {
        this.world = world;
        lifetimes = world.GetFilter<EcsFilter<Lifetime>>();
    }

    public void Run()
    {
        for (var i = 0; i < lifetimes.GetEntitiesCount(); i++)
        {
            var lifetime = lifetimes.Get1(i);
            if (lifetime.timer != null)
            {
                continue;
            }

            var timer = world.CreateTimer(lifetime.totalTime, -1);
            timer.battle = true;
            lifetime.timer = timer;
            world.EnsureComponent<RelatedEntities>(lifetimes.GetEntity(i)).eIds.Add(timer.eId);
        }
    }
}

/// <summary>An entity whose lifetime is over is dead; its end callback runs (each step while the entity remains).</summary>
public sealed class CheckLifetimeSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Lifetime> lifetimes;

    public CheckLifetimeSystem(BattleWorld world)
    {
        this.world = world;
        lifetimes = world.GetFilter<EcsFilter<Lifetime>>();
    }

    public void Run()
    {
        for (var i = 0; i < lifetimes.GetEntitiesCount(); i++)
        {
            var lifetime = lifetimes.Get1(i);
            if (lifetime.timer == null || lifetime.timer.timeLeft > 0)
            {
                continue;
            }

            world.EnsureComponent<Dead>(lifetimes.GetEntity(i));
            lifetime.onEnd?.Invoke();
        }
    }
}

/// <summary>
/// Steps every <see cref="BattleUpdateValue"/>: the first step reports the start value, then the value along the way
/// by the time left, and the step in which the timer is over reports the end value and removes the component.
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
                value.update?.Invoke(value.endValue);
                world.EnsureComponent<Destroy>(value.cTimer.eId);
                value.cTimer = null;
                world.RemoveComponent<BattleUpdateValue>(values.GetEntity(i));
                continue;
            }

            value.currentValue = value.startValue + (value.endValue - value.startValue) * (1 - left / value.totalTime);
            value.update?.Invoke(value.currentValue);
        }
    }
}
