/*
 * Carries authored attack factors against certain targets into the skill component's own list.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(IncreasedAttackOnSpecificTypesOfUnits))]
[ComponentDescription("Increased Attack On Specific Types Of Units", "", ComponentCategoryType.PassiveSkills)]
public sealed class IncreasedAttackOnSpecificTypesOfUnitsBlueprint : SkillBlueprint<IncreasedAttackOnSpecificTypesOfUnits, IncreasedAttackOnSpecificTypesOfUnitsBlueprint>
{
    public AttackTargetFactor[]? factors;

    protected override void Fill(IncreasedAttackOnSpecificTypesOfUnits c, bool onEntity)
    {
        // The factors are appended, not put in place of what is there, so the component must
        // already have a list; a null array adds nothing.
        if (factors != null) c.factors.AddRange(factors);
    }
}
