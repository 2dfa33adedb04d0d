/*
 * Builds a WaveBase from each wave node, passing the list and the optional duplicate callback to
 * the base container.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

public sealed class WaveBaseDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<WaveBase>(node, isDuplicateBlock)
{
    protected override WaveBase CreateEntity(JToken node) => new(node);
}

