/*
 * Declares the summoning values under the same names and types as the fields of
 * SummonUnitsDuringAnAttack, without its timer.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(SummonUnitsDuringAnAttack))]
[ComponentDescription("Summon Units During An Attack", "", ComponentCategoryType.PassiveSkills)]
public sealed class SummonUnitsDuringAnAttackBlueprint : SkillBlueprint<SummonUnitsDuringAnAttack, SummonUnitsDuringAnAttackBlueprint>
{
    public int globalId;

    public int amount;

    public float time;

    /// <summary>
    /// Cut to a whole number in use: 3.9 counts as 3 and gives steps of 0 to 2 on each axis.
    /// </summary>
    public float radius;
}
