
/*
 * Supplies the list of slot buff stats through auto-mapping.
 */
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Units.Stats;

[BlueprintComponent(typeof(SlotBuffs))]
public sealed class SlotBuffsBlueprint : AutoMappingBlueprintComponent<SlotBuffs, SlotBuffsBlueprint>
{
    /// <summary>
    /// Null, not an empty list, when the entry sets nothing.
    /// </summary>
    public List<SlotBuffs.Stat>? stats;
}
