/*
 * Supplies the time and radius of an AbyssPowerActiveSkill, both under the component's own field
 * names.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Modes;

[BlueprintComponent(typeof(AbyssPowerActiveSkill))]
[ComponentDescription("Abyss Power", "", ComponentCategoryType.ActiveSkill)]
public sealed class AbyssPowerActiveSkillBlueprint : SkillBlueprint<AbyssPowerActiveSkill, AbyssPowerActiveSkillBlueprint>
{
    public float time;

    /// <summary>
    /// Becomes the area attack's radius as it stands, without halving.
    /// </summary>
    public float radius;
}
