/*
 * Supplies the interval and powerFactor of IncreaseDamageOverTime, both of which AddPassiveSkills
 * copies from a launcher to its missile.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Attack;

[BlueprintComponent(typeof(IncreaseDamageOverTime))]
public sealed class IncreaseMissileDamageOverTimeBlueprint : AutoMappingBlueprintComponent<IncreaseDamageOverTime, IncreaseMissileDamageOverTimeBlueprint>
{
    public float interval;
    public float powerFactor;
}
