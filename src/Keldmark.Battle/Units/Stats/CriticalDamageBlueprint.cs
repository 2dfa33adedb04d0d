
/*
 * Supplies the chance and the power factor of critical hits, named as in the component.
 */
namespace Halvorn.Keldmark.Battle.Units.Stats;

[BlueprintComponent(typeof(CriticalDamage))]
public sealed class CriticalDamageBlueprint : AutoMappingBlueprintComponent<CriticalDamage, CriticalDamageBlueprint>
{
    /// <summary>
    /// A fraction from 0 to 1, so 0.25 means one hit in four.
    /// </summary>
    public float probability;
    public float powerFactor;
}
