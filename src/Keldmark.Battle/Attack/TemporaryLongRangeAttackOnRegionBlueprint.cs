/*
 * Holds the settings of a lasting area attack for TemporaryLongRangeAttackOnRegion; the fields
 * other than width bear the component's own field names.
 */
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Attack;

[BlueprintComponent(typeof(TemporaryLongRangeAttackOnRegion))]
public sealed class TemporaryLongRangeAttackOnRegionBlueprint : AutoMappingBlueprintComponent<TemporaryLongRangeAttackOnRegion, TemporaryLongRangeAttackOnRegionBlueprint>
{
    public float radius;

    /// <summary>
    /// Goes into xOffset through Half: a width of 6 gives an xOffset of 3.
    /// </summary>
    [MapsTo("xOffset", nameof(Half))]
    public float width;
    public float time;
    public float powerFactor;
    public bool withoutTarget;
    public float xPos;
    public bool attackerXPos;

    private float Half(float value) => value * 0.5f;
}
