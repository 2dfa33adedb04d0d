/*
 * Copies the skill's values into a HitDeathMark on the same unit.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Gives each unit with the death-mark passive its marking hit.</summary>
public sealed class DeathMarkPassiveSkillSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    /// <summary>
    /// The exclusion makes this a single step per unit: once it has a HitDeathMark it no longer
    /// matches, so later changes to the skill do not reach the hit while that component stays.
    /// </summary>
    private readonly EcsFilter<DeathMarkPassiveSkill>.Exclude<HitDeathMark> units;

    public DeathMarkPassiveSkillSystem(BattleWorld world)
    {
        this.world = world;
        units = world.GetFilter<EcsFilter<DeathMarkPassiveSkill>.Exclude<HitDeathMark>>();
    }

    public void Run()
    {
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var skill = units.Get1(i);
            var hit = world.AddComponent<HitDeathMark>(units.GetEntity(i));
            hit.time = skill.time;
            hit.powerFactor = skill.powerFactor;
            hit.probability = skill.probability;
        }
    }
}
