/*
 * Declares which unit is summoned and how many, under the field names of SummonUnitsAfterDead.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(SummonUnitsAfterDead))]
[ComponentDescription("Summon Units After Dead", "", ComponentCategoryType.PassiveSkills)]
public sealed class SummonUnitsAfterDeadBlueprint : SkillBlueprint<SummonUnitsAfterDead, SummonUnitsAfterDeadBlueprint>
{
    public int globalId;

    /// <summary>
    /// With 0 or less nothing is summoned, because the loop in SummonUnitsAfterDeadSystem does not
    /// run.
    /// </summary>
    public int amount;
}
