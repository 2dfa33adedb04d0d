/*
 * Gives EntitiesContainer its element type: CreateEntity turns a JSON node into a UnitInTowerBase,
 * and the base receives the constructor arguments unchanged.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

public sealed class UnitInTowerBaseDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<UnitInTowerBase>(node, isDuplicateBlock)
{
    protected override UnitInTowerBase CreateEntity(JToken node) => new(node);
}
