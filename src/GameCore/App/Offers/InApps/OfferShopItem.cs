using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Offers.InApps;

/// <summary>
/// An in-app product of the offers module: the store fields of a product, the player id and currency its purchase is
/// validated with, and the subscription length, discount and replaced product of the module.
/// </summary>
public sealed class OfferShopItem
{
    public const string DollarCurrency = "USD";

    public OfferShopItem()
    {
    }

    /// <summary>Reads a configuration node with the given player id and the dollar currency; both numbers then hold a value (0 when absent).</summary>
    public OfferShopItem(JToken node, string? playerId)
    {
        Id = node.Value<int?>("id") ?? 0;
        Name = node.Value<string?>("name");
        ProductType = node.Value<int?>("product_type") ?? 0;
        Iap = node.Value<string?>("iap");
        IapAndroid = node.Value<string?>("iap_android");
        IapIos = node.Value<string?>("iap_ios");
        Equivalent = node.Value<double?>("equivalent") ?? 0;
        DefaultPrice = node.Value<string?>("default_price");
        OfferId = node.Value<string?>("offer_id");
        PlayerId = playerId;
        Currency = DollarCurrency;
        MonthCount = node.Value<int?>("month_count") ?? 0;
        Discount = node.Value<float?>("discount") ?? 0;
        ReplacedOfferName = node.Value<string?>("replaced_offer_name");
    }

    [JsonProperty("id")]
    public int Id { get; set; }

    [JsonProperty("name")]
    public string? Name { get; set; }

    /// <summary>0 consumable, 1 non-consumable, 2 subscription.</summary>
    [JsonProperty("product_type")]
    public int ProductType { get; set; }

    [JsonProperty("iap")]
    public string? Iap { get; set; }

    [JsonProperty("iap_android")]
    public string? IapAndroid { get; set; }

    [JsonProperty("iap_ios")]
    public string? IapIos { get; set; }

    [JsonProperty("equivalent")]
    public double Equivalent { get; set; }

    [JsonProperty("default_price")]
    public string? DefaultPrice { get; set; }

    [JsonProperty("offer_id")]
    public string? OfferId { get; set; }

    [JsonProperty("month_count")]
    public int? MonthCount { get; set; }

    [JsonProperty("discount")]
    public float? Discount { get; set; }

    [JsonProperty("replaced_offer_name")]
    public string? ReplacedOfferName { get; set; }

    /// <summary>The player the purchase is validated for; none while the game gave none (such a product cannot be bought).</summary>
    [JsonIgnore]
    public string? PlayerId { get; set; }

    [JsonIgnore]
    public string? Currency { get; set; }

    /// <summary>Whether a purchase can be validated: it needs a player.</summary>
    [JsonIgnore]
    public bool CanBePurchased => !string.IsNullOrEmpty(PlayerId);
}
