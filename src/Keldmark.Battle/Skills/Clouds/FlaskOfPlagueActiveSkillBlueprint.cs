/*
 * Carries the authored values of the Flask of Plague to its component; fields go to the component
 * field of the same name, and Fill handles the harm probabilities, which change from a list to a
 * dictionary.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Clouds;

[BlueprintComponent(typeof(FlaskOfPlagueActiveSkill))]
[ComponentDescription("Flask Of Plague", "", ComponentCategoryType.ActiveSkill)]
public sealed class FlaskOfPlagueActiveSkillBlueprint : SkillBlueprint<FlaskOfPlagueActiveSkill, FlaskOfPlagueActiveSkillBlueprint>
{
    /// <summary>
    /// The component keeps half: 6 here becomes 3, used as the band's xOffset and doubled back to 6
    /// for the aim.
    /// </summary>
    [MapsTo("width", "CutInHalf")]
    public float width;

    public float time;

    public float powerFactor;

    public float speed;

    public TypesOfUnits.Type targets;

    public float harmTime;

    public float harmPowerFactor;

    public TypesOfHarm.Type harmType;

    public List<TypeProbability>? harmProbabilities;

    protected override void Fill(FlaskOfPlagueActiveSkill c, bool onEntity)
    {
        // When the component is not on an entity, its harmProbabilities are left as they were.
        if (onEntity) c.harmProbabilities = SkillValues.SharedDictionary(harmProbabilities, nameof(FlaskOfPlagueActiveSkillBlueprint));
    }
}
