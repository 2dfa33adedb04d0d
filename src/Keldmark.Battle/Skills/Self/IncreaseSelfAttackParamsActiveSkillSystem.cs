using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Self;

/// <summary>The caster's own attack power and recharge speed rise by the skill's factors for its duration.</summary>
public sealed class IncreaseSelfAttackParamsActiveSkillSystem(BattleWorld world) : FastAimSkillSystem<IncreaseSelfAttackParamsActiveSkill>(world)
{
    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.IncreaseSelfAttackParams;

    protected override void Apply(int eId, ApplyActiveSkill apply, IncreaseSelfAttackParamsActiveSkill skill) =>
        SelfBoosts.Start(world, eId, skill.attackPowerFactor, skill.rechargeSpeedFactor, skill.duration, restartRecharge: false);
}
