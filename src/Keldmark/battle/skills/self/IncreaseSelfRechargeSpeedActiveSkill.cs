using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components.Unit;

namespace Halvorn.Keldmark.Battle.Skills;

/// <summary>The caster's own recharge speed rises by the skill's factor for its duration.</summary>
public sealed class IncreaseSelfRechargeSpeedActiveSkillSystem(GameWorld world) : FastAimSkillSystem<IncreaseOwnRechargeSpeedActiveSkill>(world)
{
    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.IncreaseSelfRechargeSpeed;

    protected override void Apply(int eId, ApplyActiveSkill apply, IncreaseOwnRechargeSpeedActiveSkill skill) =>
        SelfBoosts.Start(world, eId, null, skill.factor, skill.duration, restartRecharge: false);
}
