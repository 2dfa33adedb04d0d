/*
 * Holds the Fireball skill's settings under the component's field names, with Fill supplying the
 * probabilities, whose type differs.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Strikes;

[BlueprintComponent(typeof(FireballActiveSkill))]
[ComponentDescription("Fireball", "", ComponentCategoryType.ActiveSkill)]
public sealed class FireballActiveSkillBlueprint : SkillBlueprint<FireballActiveSkill, FireballActiveSkillBlueprint>
{
    public float radius;

    public float powerFactor;

    public float speed;

    public TypesOfUnits.Type targets;

    public float harmTime;

    public float harmPowerFactor;

    public TypesOfHarm.Type harmType;

    public List<TypeProbability>? harmProbabilities;

    /// <summary>
    /// Handles the one field that is a list here and a dictionary in the component.
    /// </summary>
    protected override void Fill(FireballActiveSkill c, bool onEntity)
    {
        // With onEntity false no dictionary is requested and the component keeps its current
        // value.
        if (onEntity) c.harmProbabilities = SkillValues.SharedDictionary(harmProbabilities, nameof(FireballActiveSkillBlueprint));
    }
}
