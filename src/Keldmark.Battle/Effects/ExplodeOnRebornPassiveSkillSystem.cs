/*
 * Answers an ExplodeOnReborn request by creating a missile at the unit's position, giving it a
 * region of the skill's radius and a standard recharge, and adding a PeriodicHarm for the burn.
 * The missile comes first because the later steps attach to it.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>A unit that has just come back to life bursts out in a burning explosion where it stands.</summary>
public sealed class ExplodeOnRebornPassiveSkillSystem : IEcsRunSystem
{
    private const float Speed = 100;

    private readonly BattleWorld world;
    private readonly IBattleConfiguration configuration;
    private readonly EcsFilter<Armies, ExplodeOnRebornPassiveSkill, ExplodeOnReborn, AttackParameters> reborn;

    public ExplodeOnRebornPassiveSkillSystem(BattleWorld world, IBattleConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        reborn = world.GetFilter<EcsFilter<Armies, ExplodeOnRebornPassiveSkill, ExplodeOnReborn, AttackParameters>>();
    }

    public void Run()
    {
        for (var i = 0; i < reborn.GetEntitiesCount(); i++)
        {
            var unit = reborn.GetEntity(i);
            ref var armies = ref reborn.Ref1(i);
            var skill = reborn.Get2(i);
            var position = world.GetComponent<Position>(unit);
            // Without a position the buffs are those of floor 0, and without an army those of the
            // side that is not the enemy.
            var buffs = SkillFloors.Buffs(world, position?.floor ?? 0, armies.myArmy?.Enemy ?? false);
            // Origin power 100, powerFactor 0.5 and an active skill bonus of 0.2 give 100 × 1.5 ×
            // 1.2 = 180; missing buffs count as a bonus of 0.
            var power = reborn.Ref4(i).originPower * (skill.powerFactor + 1) * ((buffs?.ActiveSkillFactor ?? 0) + 1);
            var missile = PassiveMissiles.Create(world, unit, armies, position?.value?.x ?? 0, position?.value?.y ?? 0, Speed, power, skill.targets,
                direct: true);
            var region = PassiveMissiles.Region(world, missile, skill.radius, 0);
            PassiveMissiles.StandardRecharge(world, region, missile.eId, configuration.data.standardRechargeTime);
            var harm = world.AddComponent<PeriodicHarm>(missile.eId);
            harm.probabilities = skill.harmProbabilities;
            harm.type = TypesOfHarm.Type.Burn;
            harm.duration = skill.harmDuration;
            // Based on the raised power, so the floor's bonus strengthens the burn too: 0.1 of 180
            // is 18.
            harm.power = skill.harmPower * power;
            // Consumes the request; if it stayed, the unit would explode again on the next run.
            world.RemoveComponent<ExplodeOnReborn>(unit);
        }
    }
}
