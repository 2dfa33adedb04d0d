/*
 * Reads one standing offer on top of the id handled by BaseEntity, linking it to shop items by
 * number only; nothing here checks that those items exist.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>A standing store offer that points to a shop item.</summary>
public class PermanentOffersBase : BaseEntity
{
    public readonly int shopItemId;
    public readonly string name;
    public readonly string description;
    public readonly int price;
    public readonly int alternativeShopItem;
    public readonly int backgroundIndex;
    public readonly int profitIndex;

    public PermanentOffersBase(JToken? node)
        : base(node)
    {
        shopItemId = node.Number("shop_item_id");
        name = node.Text("name");
        description = node.Text("desc");
        price = node.Number("price");
        alternativeShopItem = node.Number("alternative_shop_item");
        backgroundIndex = node.Number("index");
        // Falls back to the price when "profit" is absent, so price must be read first: a price of
        // 300 without "profit" gives 300.
        profitIndex = node.Number("profit", price);
    }
}
