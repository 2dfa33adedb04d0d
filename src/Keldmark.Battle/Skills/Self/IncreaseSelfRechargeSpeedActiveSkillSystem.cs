/*
 * Turns a confirmed cast into a recharge-only boost: the base class walks the casting entities and
 * calls Apply, which leaves the work to SelfBoosts.Start.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Self;

/// <summary>The caster's own recharge speed rises by the skill's factor for its duration.</summary>
public sealed class IncreaseSelfRechargeSpeedActiveSkillSystem(BattleWorld world) : FastAimSkillSystem<IncreaseOwnRechargeSpeedActiveSkill>(world)
{
    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.IncreaseSelfRechargeSpeed;

    /// <summary>
    /// The null attack factor makes no attack change entity. A cast while a boost is running
    /// changes nothing, since Start returns early and its result is dropped here.
    /// </summary>
    protected override void Apply(int eId, ApplyActiveSkill apply, IncreaseOwnRechargeSpeedActiveSkill skill) =>
        SelfBoosts.Start(world, eId, null, skill.factor, skill.duration, restartRecharge: false);
}
