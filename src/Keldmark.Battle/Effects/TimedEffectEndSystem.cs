using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Ends the status effects <typeparamref name="TEffect"/> whose timer has run out.</summary>
public abstract class TimedEffectEndSystem<TEffect> : IEcsRunSystem
    where TEffect : class, new()
{
    protected readonly BattleWorld world;
    private readonly EcsFilter<TEffect, RelatedEntities> units;

    protected TimedEffectEndSystem(BattleWorld world)
    {
        this.world = world;
        units = world.GetFilter<EcsFilter<TEffect, RelatedEntities>>();
    }

    /// <summary>The effect's timer; none keeps the effect.</summary>
    protected abstract TimerComponent? Timer(TEffect effect);

    /// <summary>Ends the effect on <paramref name="eId"/>: gives back what it took, ends its timer, removes it.</summary>
    protected abstract void End(int eId, TEffect effect, TimerComponent timer, RelatedEntities related);

    public void Run()
    {
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var effect = units.Get1(i);
            var timer = Timer(effect);
            if (EffectTimers.IsOver(timer))
            {
                End(units.GetEntity(i), effect, timer!, units.Get2(i));
            }
        }
    }
}
