
/*
 * Lets a blueprint entry give a unit the SlotBuffs component with its list of stats.
 */
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Units.Stats
{
    using Halvorn.Keldmark.Game.Components;
    [BlueprintComponent(typeof(SlotBuffs))]
    public sealed class SlotBuffsBlueprint : AutoMappingBlueprintComponent<SlotBuffs, SlotBuffsBlueprint>
    {
        /// <summary>
        /// Null, not empty, when the entry lists none.
        /// </summary>
        public List<SlotBuffs.Stat>? stats;
    }
}
