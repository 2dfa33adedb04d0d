/*
 * Supplies the volley's settings; amount counts the whole volley, including the missile at the
 * main target.
 */
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Attack;

[BlueprintComponent(typeof(LongRangeAttackOnMultipleTargets))]
public sealed class LongRangeAttackOnMultipleTargetsBlueprint : AutoMappingBlueprintComponent<LongRangeAttackOnMultipleTargets, LongRangeAttackOnMultipleTargetsBlueprint>
{
    public int amount;
    public float radius;
    public PlacesSpawnMissile.Places placeSpawnMissile;
}
