/*
 * Lets a blueprint give a unit the HitKnocksUndergroundUnits passive; it declares no values and no
 * Fill step of its own.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(HitKnocksUndergroundUnits))]
[ComponentDescription("Hit Knocks Underground Units", "", ComponentCategoryType.PassiveSkills)]
public sealed class HitKnocksUndergroundUnitsBlueprint : SkillBlueprint<HitKnocksUndergroundUnits, HitKnocksUndergroundUnitsBlueprint>
{
}
