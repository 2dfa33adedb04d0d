/*
 * Holds the authored values of the disks under the component's own field names, with no value
 * derived from another.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Scattered;

[BlueprintComponent(typeof(LevitatingDisksActiveSkill))]
[ComponentDescription("Levitating Disks", "", ComponentCategoryType.ActiveSkill)]
public sealed class LevitatingDisksActiveSkillBlueprint : SkillBlueprint<LevitatingDisksActiveSkill, LevitatingDisksActiveSkillBlueprint>
{
    public int diskCount;

    public int diskDamage;

    public int diskDamageDelay;

    /// <summary>
    /// Must be above 0 for the field to be divided into slots; otherwise every disk uses slot 0.
    /// </summary>
    public int diskRange;

    public int diskLifeTime;

    public TypesOfUnits.Type targets;
}
