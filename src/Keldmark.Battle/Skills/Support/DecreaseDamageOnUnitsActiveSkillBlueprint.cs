/*
 * Declares the tuning values of a timed damage reduction for chosen unit kinds on the caster's
 * floor.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Support;

[BlueprintComponent(typeof(DecreaseDamageOnUnitsActiveSkill))]
[ComponentDescription("Decrease Damage On Units", "", ComponentCategoryType.ActiveSkill)]
public sealed class DecreaseDamageOnUnitsActiveSkillBlueprint : SkillBlueprint<DecreaseDamageOnUnitsActiveSkill, DecreaseDamageOnUnitsActiveSkillBlueprint>
{
    public float factor;

    /// <summary>
    /// A set of flags; including Tower also makes the cast show an effect object at the tower.
    /// </summary>
    public TypesOfUnits.Type units;

    public float levelFactor;

    public float time;
}
