/*
 * Builds the store-row table: the EntitiesContainer base receives the JSON node and the optional
 * duplicate block, and CreateEntity tells it how a row becomes a ShopItemData.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The table of raw store rows.</summary>
public sealed class ShopItemBaseContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ShopItem.ShopItemData>(node, isDuplicateBlock)
{
    protected override ShopItem.ShopItemData CreateEntity(JToken node) => new(node);
}
