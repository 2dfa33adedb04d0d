/*
 * Holds the Fire Bomb skill's settings and fills the component's probability dictionary from a
 * list.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Strikes;

[BlueprintComponent(typeof(FireBombActiveSkill))]
[ComponentDescription("Fire Bomb", "", ComponentCategoryType.ActiveSkill)]
public sealed class FireBombActiveSkillBlueprint : SkillBlueprint<FireBombActiveSkill, FireBombActiveSkillBlueprint>
{
    public float powerFactor;

    public float width;

    public float speed;

    public float damageTickTime;

    public TypesOfUnits.Type targets;

    public float harmPower;

    public float harmDuration;

    /// <summary>
    /// A list here but a dictionary keyed by unit type in the component, so Fill converts it.
    /// </summary>
    public List<TypeProbability>? harmProbabilities;

    protected override void Fill(FireBombActiveSkill c, bool onEntity)
    {
        // When onEntity is false, the component's harmProbabilities is left untouched.
        if (onEntity) c.harmProbabilities = SkillValues.SharedDictionary(harmProbabilities, nameof(FireBombActiveSkillBlueprint));
    }
}
