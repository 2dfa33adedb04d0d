/*
 * Builds the table of additional towers from a JSON node: the base container does the reading and
 * calls CreateEntity to make a record from an entry.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

public sealed class AdditionalTowerBaseDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<AdditionalTowerBase>(node, isDuplicateBlock)
{
    protected override AdditionalTowerBase CreateEntity(JToken node) => new(node);
}
