/*
 * Blueprint of the explosion at rebirth, with the hit's values and those of the burn it leaves.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(ExplodeOnRebornPassiveSkill))]
[ComponentDescription("Explode On Reborn Passive Skill", "", ComponentCategoryType.PassiveSkills)]
public sealed class ExplodeOnRebornPassiveSkillBlueprint : SkillBlueprint<ExplodeOnRebornPassiveSkill, ExplodeOnRebornPassiveSkillBlueprint>
{
    public TypesOfUnits.Type targets;

    public float radius;

    /// <summary>
    /// Goes to the component's powerFactor: it is a factor on the unit's origin power, not an
    /// amount.
    /// </summary>
    [MapsTo("powerFactor")]
    public float power;

    public float harmPower;

    public float harmDuration;

    public List<TypeProbability>? harmProbabilities;

    /// <summary>
    /// The list here and the dictionary in the component differ in type, so this field is converted
    /// by hand, and only when onEntity is true.
    /// </summary>
    protected override void Fill(ExplodeOnRebornPassiveSkill c, bool onEntity)
    {
        if (onEntity) c.harmProbabilities = SkillValues.SharedDictionary(harmProbabilities, nameof(ExplodeOnRebornPassiveSkillBlueprint));
    }
}
