/*
 * Supplies the settings of the area attack. Values go across unchanged except width, which passes
 * through Half and is stored as xOffset.
 */
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Attack;

/// <summary>The band's half width is half the blueprint's width.</summary>
[BlueprintComponent(typeof(LongRangeAttackOnRegion))]
public sealed class LongRangeAttackOnRegionBlueprint : AutoMappingBlueprintComponent<LongRangeAttackOnRegion, LongRangeAttackOnRegionBlueprint>
{
    public float radius;

    [MapsTo("xOffset", nameof(Half))]
    public float width;
    public bool withoutTarget;
    public float scatterRadius;
    public bool atTargetXPosOnRoad;
    public bool blockAttack;
    public float distanceBetweenSpawnAndTarget;

    /// <summary>
    /// Named by the MapsTo attribute on width rather than called directly; a width of 6 is stored
    /// as 3.
    /// </summary>
    private float Half(float value) => value * 0.5f;
}
