/*
 * Takes the authored values of the totem skill and fills its AncestralTotemActiveSkill component
 * from them.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Aimed;

[BlueprintComponent(typeof(AncestralTotemActiveSkill))]
[ComponentDescription("Ancestral Totem", "", ComponentCategoryType.ActiveSkill)]
public sealed class AncestralTotemActiveSkillBlueprint : SkillBlueprint<AncestralTotemActiveSkill, AncestralTotemActiveSkillBlueprint>
{
    public BlueprintVector2? xOffset;

    public float radius;

    public float time;

    public float attackFactor;

    public float levelFactor;

    public float speedMissile;

    public TypesOfUnits.Type targets;

    protected override void Fill(AncestralTotemActiveSkill c, bool onEntity)
    {
        // The offset is converted by hand because its type here is not the component's Float2; the
        // other fields have the same name and type in both classes.
        c.xOffset = SkillValues.ToFloat2(xOffset);
    }
}
