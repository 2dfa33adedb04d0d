/*
 * Builds floor-slot records for the generic entity table; lookup and loading are inherited from
 * EntitiesContainer.
 */
using Halvorn.GameCore.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

public sealed class FloorSlotsBaseDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<FloorSlotsBase>(node, isDuplicateBlock)
{
    protected override FloorSlotsBase CreateEntity(JToken node) => new(node);
}
