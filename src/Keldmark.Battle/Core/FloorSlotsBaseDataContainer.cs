using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Config;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Battle.Core;

public sealed class FloorSlotsBaseDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<FloorSlotsBase>(node, isDuplicateBlock)
{
    protected override FloorSlotsBase CreateEntity(JToken node) => new(node);
}
