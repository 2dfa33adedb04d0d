using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Cast;

namespace Halvorn.Keldmark.Battle.Skills.Strikes;

/// <summary>A strike cast from a tower unit's slot: sides and floor come from its <see cref="TowerUnit"/>.</summary>
public abstract class TowerStrikeSystem<TSkill> : StrikeSkillSystem<TSkill, TowerUnit>
    where TSkill : class, new()
{
    protected TowerStrikeSystem(BattleWorld world, IBattleConfiguration? configuration = null)
        : base(world, configuration)
    {
    }

    private protected sealed override bool Begin(int eId, in TowerUnit from, EcsPool<AttackParameters> attacks, out SkillCaster caster, out float fall) =>
        Strikes.Begin(world, from, attacks, out caster, out fall);
}
