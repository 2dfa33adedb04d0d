/*
 * Supplies the powerFactor of IncreaseDamageEveryHit, which AddPassiveSkills copies from a
 * launcher to each missile it fills.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Attack;

[BlueprintComponent(typeof(IncreaseDamageEveryHit))]
public sealed class IncreaseMissileDamageEveryHitBlueprint : AutoMappingBlueprintComponent<IncreaseDamageEveryHit, IncreaseMissileDamageEveryHitBlueprint>
{
    public float powerFactor;
}
