/*
 * Builds a shop product from a JSON entry or from given values; for JSON, the base constructor
 * reads the token before the id and name are added here.
 */
using Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Backend.Varnix;

/// <summary>A real-money product of the game's shop configuration: the product plus the entry's id and name.</summary>
public class VarnixShopItem : PurchaseVarnixItem
{
    public new static class Keys
    {
        public const string Id = "id";
        public const string Name = "name";
    }

    public VarnixShopItem()
    {
    }

    public VarnixShopItem(JToken? json)
        : base(json)
    {
        if (json is not JObject o) return;
        // A missing id becomes 0, which VarnixShoppingManager still accepts when it restores a
        // queued purchase (id >= 0).
        Id = Int(o[Keys.Id]) ?? 0;
        Name = Text(o[Keys.Name]) ?? string.Empty;
    }

    public VarnixShopItem(double equivalent, string iapName, ProductType type)
    {
        DollarEquivalent = equivalent;
        IapName = iapName;
        Type = type;
    }

    public int Id { get; set; }

    public string Name { get; set; } = string.Empty;
}
