using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>A unit immune by <typeparamref name="TImmunity"/> loses every <typeparamref name="TEffect"/> that is not from an active skill.</summary>
public abstract class ImmunitySystem<TImmunity, TEffect> : IEcsRunSystem
    where TImmunity : class, new()
    where TEffect : class, new()
{
    private readonly BattleWorld world;
    private readonly EcsFilter<TImmunity, TEffect> units;

    protected ImmunitySystem(BattleWorld world)
    {
        this.world = world;
        units = world.GetFilter<EcsFilter<TImmunity, TEffect>>();
    }

    /// <summary>Whether the effect comes from an active skill, which no immunity cancels.</summary>
    protected abstract bool FromActiveSkill(TEffect effect);

    public void Run()
    {
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            if (!FromActiveSkill(units.Get2(i)))
            {
                world.RemoveComponent<TEffect>(units.GetEntity(i));
            }
        }
    }
}
