/*
 * Holds the resource catalogue by id, building a ResourceBase for a row through CreateEntity and
 * leaving storage to the base container.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The resource catalogue.</summary>
public sealed class ResourcesDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ResourceBase>(node, isDuplicateBlock)
{
    protected override ResourceBase CreateEntity(JToken node) => new(node);
}
