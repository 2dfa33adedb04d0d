/*
 * Supplies the values of a MeteorShowerActiveSkill, and is created with an impact time already
 * filled in.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Lingering;

[BlueprintComponent(typeof(MeteorShowerActiveSkill))]
[ComponentDescription("Meteor Shower", "", ComponentCategoryType.ActiveSkill)]
public sealed class MeteorShowerActiveSkillBlueprint : SkillBlueprint<MeteorShowerActiveSkill, MeteorShowerActiveSkillBlueprint>
{
    [MapsTo("xOffset", "CutInHalf")]
    public float width;

    public float duration;

    public float powerFactor;

    public float impactTime;

    public TypesOfUnits.Type targets;

    public MeteorShowerActiveSkillBlueprint()
    {
        // Only a starting value: an assignment after construction replaces it, while the numeric
        // fields not set here start at 0.
        impactTime = 1.5f;
    }
}
