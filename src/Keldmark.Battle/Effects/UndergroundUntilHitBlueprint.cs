/*
 * Holds the armour factor and the two immunity switches that UndergroundUntilHitSystem applies to
 * a new unit.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(UndergroundUntilHit))]
[ComponentDescription("UndergroundUntilHit", "", ComponentCategoryType.PassiveSkills)]
public sealed class UndergroundUntilHitBlueprint : SkillBlueprint<UndergroundUntilHit, UndergroundUntilHitBlueprint>
{
    public float armorFactor;

    /// <summary>
    /// The names differ, so the attribute names the component's field.
    /// </summary>
    [MapsTo("antiPush")]
    public bool anitiPush;

    [MapsTo("antiSlowdown")]
    public bool anitiSlowdown;
}
