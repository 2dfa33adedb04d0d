/*
 * Holds the configured values of the fading tornado, which SkillBlueprint ties to
 * FadingTornadoActiveSkill for its system to read at the cast.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Waves;

[BlueprintComponent(typeof(FadingTornadoActiveSkill))]
[ComponentDescription("Fading Tornado", "", ComponentCategoryType.ActiveSkill)]
public sealed class FadingTornadoActiveSkillBlueprint : SkillBlueprint<FadingTornadoActiveSkill, FadingTornadoActiveSkillBlueprint>
{
    public TypesOfUnits.Type targets;

    public float powerFactor;

    /// <summary>
    /// Halved into xOffset because the wave's band is a half-width: a width of 3 gives 1.5.
    /// </summary>
    [MapsTo("xOffset", "CutInHalf")]
    public float attackWidth;

    public float lifetime;

    public float speed;

    public float damageTickTime;

    public float damageFadeFactor;
}
