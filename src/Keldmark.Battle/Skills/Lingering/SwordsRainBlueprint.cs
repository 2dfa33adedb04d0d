/*
 * Supplies the values of a SwordsRainActiveSkill; the field names match the component's, and the
 * width has no halving map.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Lingering;

[BlueprintComponent(typeof(SwordsRainActiveSkill))]
[ComponentDescription("Swords Rain", "", ComponentCategoryType.ActiveSkill)]
public sealed class SwordsRainBlueprint : SkillBlueprint<SwordsRainActiveSkill, SwordsRainBlueprint>
{
    public float width;

    public float powerFactor;

    public float duration;

    public TypesOfUnits.Type targets;
}
