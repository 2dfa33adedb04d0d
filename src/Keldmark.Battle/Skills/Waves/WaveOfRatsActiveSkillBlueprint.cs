/*
 * Holds the configured values of Wave Of Rats for SkillBlueprint to pass to the skill component,
 * whose fields have the same names.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Waves;

[BlueprintComponent(typeof(WaveOfRatsActiveSkill))]
[ComponentDescription("Wave Of Rats", "", ComponentCategoryType.ActiveSkill)]
public sealed class WaveOfRatsActiveSkillBlueprint : SkillBlueprint<WaveOfRatsActiveSkill, WaveOfRatsActiveSkillBlueprint>
{
    /// <summary>
    /// Not halved, as it has no MapsTo.
    /// </summary>
    public float width;

    public float powerFactor;

    public float waveSpeed;

    public TypesOfUnits.Type targets;
}
