using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components.Unit;

namespace Halvorn.Keldmark.Battle.Skills;

/// <summary>The caster's own attack power and recharge speed rise by the skill's factors for its duration.</summary>
public sealed class IncreaseSelfAttackParamsActiveSkillSystem(GameWorld world) : FastAimSkillSystem<IncreaseSelfAttackParamsActiveSkill>(world)
{
    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.IncreaseSelfAttackParams;

    protected override void Apply(int eId, ApplyActiveSkill apply, IncreaseSelfAttackParamsActiveSkill skill) =>
        SelfBoosts.Start(world, eId, skill.attackPowerFactor, skill.rechargeSpeedFactor, skill.duration, restartRecharge: false);
}
