/*
 * Supplies the values of a WallOfFireActiveSkill; Fill adds the one value that needs converting,
 * from a list to a dictionary keyed by unit type.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Lingering;

[BlueprintComponent(typeof(WallOfFireActiveSkill))]
[ComponentDescription("Wall Of Fire", "", ComponentCategoryType.ActiveSkill)]
public sealed class WallOfFireActiveSkillBlueprint : SkillBlueprint<WallOfFireActiveSkill, WallOfFireActiveSkillBlueprint>
{
    [MapsTo("xOffset", "CutInHalf")]
    public float width;

    public float duration;

    public float power;

    public float damageTickTime;

    public TypesOfUnits.Type targets;

    public float harmPower;

    public float harmDuration;

    public List<TypeProbability>? harmProbabilities;

    protected override void Fill(WallOfFireActiveSkill c, bool onEntity)
    {
        // Set only for a component on an entity. Otherwise the field is left as it was, which the
        // description can bear since it does not read the probabilities.
        if (onEntity) c.harmProbabilities = SkillValues.SharedDictionary(harmProbabilities, nameof(WallOfFireActiveSkillBlueprint));
    }
}
