/*
 * Holds the authored values of the rage and derives from them the one component value that has no
 * field of the same name here, rechargeTime.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Modes;

[BlueprintComponent(typeof(RageAttackActiveSkill))]
[ComponentDescription("Rage Attack", "", ComponentCategoryType.ActiveSkill)]
public sealed class RageAttackActiveSkillBlueprint : SkillBlueprint<RageAttackActiveSkill, RageAttackActiveSkillBlueprint>
{
    public float duration;

    public float attackDuration;

    public float cooldownDuration;

    public float splashRadius;

    public float attackSpeed;

    protected override void Fill(RageAttackActiveSkill c, bool onEntity)
    {
        // Turns attacks per second into seconds per attack: 4 gives 0.25.
        c.rechargeTime = 1f / attackSpeed;
    }
}
