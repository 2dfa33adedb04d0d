/*
 * Holds the configured values of Fiery Stream for SkillBlueprint to pass to the skill component,
 * with Fill adding the one value that needs converting from a list to a dictionary.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Waves;

[BlueprintComponent(typeof(FieryStreamActiveSkill))]
[ComponentDescription("Fiery Stream", "", ComponentCategoryType.ActiveSkill)]
public sealed class FieryStreamActiveSkillBlueprint : SkillBlueprint<FieryStreamActiveSkill, FieryStreamActiveSkillBlueprint>
{
    /// <summary>
    /// Halved into xOffset, which serves as the half-width of both the wave band and the region
    /// around the stream.
    /// </summary>
    [MapsTo("xOffset", "CutInHalf")]
    public float width;

    public float powerFactor;

    public float range;

    public float speed;

    public float damageTickTime;

    public TypesOfUnits.Type targets;

    public float harmPower;

    public float harmDuration;

    public List<TypeProbability>? harmProbabilities;

    protected override void Fill(FieryStreamActiveSkill c, bool onEntity)
    {
        // Off an entity the probabilities stay unset; the skill's Differs and Describe do not read
        // them.
        if (onEntity) c.harmProbabilities = SkillValues.SharedDictionary(harmProbabilities, nameof(FieryStreamActiveSkillBlueprint));
    }
}
