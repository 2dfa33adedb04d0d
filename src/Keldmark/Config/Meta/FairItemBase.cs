/*
 * Reads one fair entry, which holds its own texts and background but points to the shop goods by
 * id instead of containing them.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>One item of a fair.</summary>
public sealed class FairItemBase : BaseEntity
{
    public readonly string name;
    public readonly string description;
    public readonly int shopItemId;
    public readonly int backgroundIndex;
    public readonly int alternativeShopItemId;

    public FairItemBase(JToken? node)
        : base(node)
    {
        name = node.Text("name");
        description = node.Text("desc");
        shopItemId = node.Number("shop_item_id", -1);
        backgroundIndex = node.Number("image_bg", -1);
        // -1 means that no alternative is named, the same marker as for shopItemId.
        alternativeShopItemId = node.Number("alternative_shop_item_id", -1);
    }
}
