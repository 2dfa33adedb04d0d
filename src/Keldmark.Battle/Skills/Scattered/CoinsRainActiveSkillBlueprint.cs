/*
 * Holds the authored values of the coin rain; its system uses width both as the aim range and as
 * the radius of the lingering area, and duration as that area's life.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Scattered;

[BlueprintComponent(typeof(CoinsRainActiveSkill))]
[ComponentDescription("Coins Rain", "", ComponentCategoryType.ActiveSkill)]
public sealed class CoinsRainActiveSkillBlueprint : SkillBlueprint<CoinsRainActiveSkill, CoinsRainActiveSkillBlueprint>
{
    public float width;

    public float powerFactor;

    public float duration;

    public TypesOfUnits.Type targets;
}
