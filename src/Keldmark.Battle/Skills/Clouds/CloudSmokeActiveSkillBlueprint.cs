/*
 * Holds the authored values from which a CloudSmokeActiveSkill is made; its fields match the
 * component's in name and type.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Clouds;

[BlueprintComponent(typeof(CloudSmokeActiveSkill))]
[ComponentDescription("Cloud Smoke", "", ComponentCategoryType.ActiveSkill)]
public sealed class CloudSmokeActiveSkillBlueprint : SkillBlueprint<CloudSmokeActiveSkill, CloudSmokeActiveSkillBlueprint>
{
    public float powerFactor;

    public float radius;

    public float xOffset;

    public float duration;

    public float speedFactor;

    public TypesOfUnits.Type targets;

    public CloudSmokeActiveSkillBlueprint()
    {
        // Starting value, so a blueprint that is given no offset still places the clouds beside
        // the caster.
        xOffset = 200f;
    }
}
