/*
 * Declares the blueprint side of ChaosRainActiveSkill; its fields have the names that
 * ChaosRainSystem reads from the component, so none needs a MapsTo.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Lingering;

[BlueprintComponent(typeof(ChaosRainActiveSkill))]
[ComponentDescription("Chaos Rain", "", ComponentCategoryType.ActiveSkill)]
public sealed class ChaosRainBlueprint : SkillBlueprint<ChaosRainActiveSkill, ChaosRainBlueprint>
{
    public float width;

    public float powerFactor;

    public float duration;

    public TypesOfUnits.Type targets;
}
