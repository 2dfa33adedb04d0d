using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Self;

/// <summary>
/// The caster's own attack power and recharge speed rise for the skill's duration; at the end its attack animation is
/// cut and, when its recharge is idle, the recharge starts again from the full time.
/// </summary>
public sealed class SpearsOfAncestorsActiveSkillSystem(BattleWorld world) : FastAimSkillSystem<SpearsOfAncestorsActiveSkill>(world)
{
    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.SpearsOfAncestors;

    protected override void Apply(int eId, ApplyActiveSkill apply, SpearsOfAncestorsActiveSkill skill) =>
        SelfBoosts.Start(world, eId, skill.attackPowerFactor, skill.rechargeSpeedFactor, skill.duration, restartRecharge: true);
}
