using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Cast;

namespace Halvorn.Keldmark.Battle.Skills.Strikes;

/// <summary>A strike cast by a unit with <see cref="Armies"/> and a position on a floor.</summary>
public abstract class ArmyStrikeSystem<TSkill> : StrikeSkillSystem<TSkill, Armies>
    where TSkill : class, new()
{
    protected ArmyStrikeSystem(BattleWorld world, IBattleConfiguration? configuration = null)
        : base(world, configuration)
    {
    }

    private protected sealed override bool Begin(int eId, in Armies from, EcsPool<AttackParameters> attacks, out SkillCaster caster, out float fall) =>
        Strikes.Begin(world, eId, in from, attacks, out caster, out fall);
}
