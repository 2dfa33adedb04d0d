/*
 * Holds the authored values from which an AcidCloudActiveSkill is made. Its fields share the
 * component's names, and Fill handles the one whose type differs, harmProbabilities.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Clouds;

[BlueprintComponent(typeof(AcidCloudActiveSkill))]
[ComponentDescription("Acid Cloud", "", ComponentCategoryType.ActiveSkill)]
public sealed class AcidCloudActiveSkillBlueprint : SkillBlueprint<AcidCloudActiveSkill, AcidCloudActiveSkillBlueprint>
{
    public TypesOfUnits.Type targets;

    public float duration;

    public float radius;

    public float speedFactor;

    public float harmPowerFactor;

    public float harmDuration;

    public List<TypeProbability>? harmProbabilities;

    protected override void Fill(AcidCloudActiveSkill c, bool onEntity)
    {
        // The authored list becomes the dictionary keyed by unit type that the component stores
        // and each cloud's harm is given.
        c.harmProbabilities = SkillValues.SharedDictionary(harmProbabilities, nameof(AcidCloudActiveSkillBlueprint));
    }
}
