using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// Gives every unit with the passive <typeparamref name="TSkill"/> and no <typeparamref name="THit"/> yet its on-hit
/// request, filled from the passive.
/// </summary>
public abstract class PassiveHitSystem<TSkill, THit> : IEcsRunSystem
    where TSkill : class, new()
    where THit : class, new()
{
    private readonly BattleWorld world;
    private readonly EcsFilter<TSkill>.Exclude<THit> units;

    protected PassiveHitSystem(BattleWorld world)
    {
        this.world = world;
        units = world.GetFilter<EcsFilter<TSkill>.Exclude<THit>>();
    }

    /// <summary>Copies the passive's values onto the new hit request.</summary>
    protected abstract void Fill(TSkill skill, THit hit);

    public void Run()
    {
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var skill = units.Get1(i);
            Fill(skill, world.AddComponent<THit>(units.GetEntity(i)));
        }
    }
}
