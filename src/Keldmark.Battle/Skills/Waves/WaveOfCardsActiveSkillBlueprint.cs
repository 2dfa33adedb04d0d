/*
 * Holds the configured values of Wave Of Cards for SkillBlueprint to pass to the skill component.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Waves;

[BlueprintComponent(typeof(WaveOfCardsActiveSkill))]
[ComponentDescription("Wave Of Cards", "", ComponentCategoryType.ActiveSkill)]
public sealed class WaveOfCardsActiveSkillBlueprint : SkillBlueprint<WaveOfCardsActiveSkill, WaveOfCardsActiveSkillBlueprint>
{
    /// <summary>
    /// Has no MapsTo, so it keeps its name and is not halved.
    /// </summary>
    public float width;

    public float powerFactor;

    public float waveSpeed;

    public TypesOfUnits.Type targets;
}
