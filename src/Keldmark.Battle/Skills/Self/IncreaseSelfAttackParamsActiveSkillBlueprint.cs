/*
 * Authoring values of a boost that raises the caster's attack power and recharge speed together.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Self;

[BlueprintComponent(typeof(IncreaseSelfAttackParamsActiveSkill))]
[ComponentDescription("Increase Self Attack Params", "", ComponentCategoryType.ActiveSkill)]
public sealed class IncreaseSelfAttackParamsActiveSkillBlueprint : SkillBlueprint<IncreaseSelfAttackParamsActiveSkill, IncreaseSelfAttackParamsActiveSkillBlueprint>
{
    public float attackPowerFactor;

    public float rechargeSpeedFactor;

    /// <summary>
    /// One duration serves both change entities that SelfBoosts.Start makes, so the two factors end
    /// together.
    /// </summary>
    public float duration;
}
