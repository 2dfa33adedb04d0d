using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Halvorn.GameCore.App.Offers.Items;

/// <summary>What one purchaser segment is offered: a product for real money and/or a hard-currency price, and the reward.</summary>
public sealed class OfferItem
{
    [JsonProperty("user_type")]
    [JsonConverter(typeof(StringEnumConverter))]
    public OfferUserType UserType { get; set; }

    [JsonProperty("offer_name")]
    public string? ShopItemName { get; set; }

    [JsonProperty("hard_price")]
    public double? HardPrice { get; set; }

    [JsonIgnore]
    public IOfferReward? Reward { get; set; }

    [JsonIgnore]
    public bool BoundToShopItem => !string.IsNullOrEmpty(ShopItemName);

    [JsonIgnore]
    public bool HasHardPrice => HardPrice.HasValue;
}
