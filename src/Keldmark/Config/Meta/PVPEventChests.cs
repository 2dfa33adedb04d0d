/*
 * Holds the PvP event's chests by id, with CreateEntity turning a JSON row into the
 * PVPEventChestBase the base container stores.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The PvP event's chests.</summary>
public sealed class PVPEventChests(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<PVPEventChestBase>(node, isDuplicateBlock)
{
    protected override PVPEventChestBase CreateEntity(JToken node) => new(node);
}
