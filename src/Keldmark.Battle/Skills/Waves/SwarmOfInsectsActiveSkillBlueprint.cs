/*
 * Holds the configured values of Swarm Of Insects for SkillBlueprint to pass to the skill
 * component; Fill turns the probability list into the dictionary the component keeps.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Waves;

[BlueprintComponent(typeof(SwarmOfInsectsActiveSkill))]
[ComponentDescription("Swarm Of Insects", "", ComponentCategoryType.ActiveSkill)]
public sealed class SwarmOfInsectsActiveSkillBlueprint : SkillBlueprint<SwarmOfInsectsActiveSkill, SwarmOfInsectsActiveSkillBlueprint>
{
    public float powerFactor;

    public float radius;

    public float range;

    public float speed;

    public float damageDelay;

    public float lifeTime;

    public TypesOfUnits.Type targets;

    public float harmPowerFactor;

    public List<TypeProbability>? harmProbabilities;

    protected override void Fill(SwarmOfInsectsActiveSkill c, bool onEntity)
    {
        // Set whether or not the component is on an entity, because the skill's Differs compares
        // the probabilities and needs them in both cases.
        c.harmProbabilities = SkillValues.SharedDictionary(harmProbabilities, nameof(SwarmOfInsectsActiveSkillBlueprint));
    }
}
