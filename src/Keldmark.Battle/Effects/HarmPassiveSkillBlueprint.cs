/*
 * Blueprint data of the harm passive: strength, duration, kind and chances, of which Fill converts
 * the chances for the component.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(HarmPassiveSkill))]
[ComponentDescription("Harm Passive Skill", "", ComponentCategoryType.PassiveSkills)]
public sealed class HarmPassiveSkillBlueprint : SkillBlueprint<HarmPassiveSkill, HarmPassiveSkillBlueprint>
{
    public float powerFactor;

    public float time;

    public TypesOfHarm.Type harmType;

    public List<TypeProbability>? probabilities;

    protected override void Fill(HarmPassiveSkill c, bool onEntity)
    {
        // The blueprint holds the chances as a list and the component takes a dictionary, so they
        // are converted here.
        c.probabilities = SkillValues.ToDictionary(probabilities, nameof(HarmPassiveSkillBlueprint));
    }
}
