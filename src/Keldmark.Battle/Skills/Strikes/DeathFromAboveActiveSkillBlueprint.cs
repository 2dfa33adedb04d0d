/*
 * Authoring values of Death From Above. The plain fields match the component by name, while the
 * bleeding probabilities are authored as a list and turned into a dictionary in Fill.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Strikes;

[BlueprintComponent(typeof(DeathFromAboveActiveSkill))]
[ComponentDescription("Death From Above", "", ComponentCategoryType.ActiveSkill)]
public sealed class DeathFromAboveActiveSkillBlueprint : SkillBlueprint<DeathFromAboveActiveSkill, DeathFromAboveActiveSkillBlueprint>
{
    public float powerFactor;

    public float harmPower;

    public float harmDuration;

    public List<TypeProbability>? harmProbabilities;

    public TypesOfUnits.Type targets;

    public float deadZone;

    /// <summary>
    /// Full width of the area; the strike uses half of it as the region's radius.
    /// </summary>
    public float width;

    public float duration;

    public float hitDelay;

    public float harmDelay;

    protected override void Fill(DeathFromAboveActiveSkill c, bool onEntity)
    {
        // The dictionary is set only when the component goes onto an entity; otherwise
        // harmProbabilities is left as it was, so readers must allow for null.
        if (onEntity) c.harmProbabilities = SkillValues.SharedDictionary(harmProbabilities, nameof(DeathFromAboveActiveSkillBlueprint));
    }
}
