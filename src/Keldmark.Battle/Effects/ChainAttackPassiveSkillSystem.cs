using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>A missile that hits starts a chain of weaker jumps; a missile that is itself a jump keeps its own count.</summary>
public sealed class ChainAttackPassiveSkillSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<ChainAttackPassiveSkill, Hit, Attacking, AttackParameters>.Exclude<ChainedAttack> hits;

    public ChainAttackPassiveSkillSystem(BattleWorld world)
    {
        this.world = world;
        hits = world.GetFilter<EcsFilter<ChainAttackPassiveSkill, Hit, Attacking, AttackParameters>.Exclude<ChainedAttack>>();
    }

    public void Run()
    {
        for (var i = 0; i < hits.GetEntitiesCount(); i++)
        {
            var skill = hits.Get1(i);
            var chain = world.AddComponent<ChainedAttack>(hits.GetEntity(i));
            chain.jumped = false;
            chain.jumpsLeft = skill.jumpsCount;
            chain.powerFactor = skill.powerFactor;
        }
    }
}
