using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

// Records and kinds that the meta-game records hold but that other parts of the configuration own (waves, map
// entities, enemy towers, the backend client's products), declared here as far as the meta-game records use them:
// each reads nothing of its own.
namespace Halvorn.Keldmark.Config.Meta;

public class VarnixShopItem
{
    public readonly int productType;
    public readonly string iap;
    public readonly string iapIos;
    public readonly string iapAndroid;
    public readonly double equivalent;
    public readonly string defaultPrice;
    public readonly string? offerId;
    public readonly int id;
    public readonly string name;
    public readonly string playerId;
    public readonly string currency = "USD";

    /// <summary>The store's subscription details of this product; none when the store gave none.</summary>
    public SubscriptionAdditionalInfo? SubInfo { get; set; }

    /// <summary>The price the store last gave for the product, empty until it gives one.</summary>
    public string storePrice = string.Empty;

    /// <summary>The store reported the product's price: <see cref="storePrice"/> holds it.</summary>
    public event Action<VarnixShopItem>? StorePriceChanged;

    /// <summary>The price to show: the store's when it gave one, else the configured default price.</summary>
    public string LocalizedPrice => string.IsNullOrEmpty(storePrice) ? defaultPrice : storePrice;

    /// <summary>Takes the store's price for the product and tells the listeners.</summary>
    public virtual void SetStorePrice(string localizedPrice)
    {
        storePrice = localizedPrice ?? string.Empty;
        StorePriceChanged?.Invoke(this);
    }

    public VarnixShopItem(JToken? json, string playerId)
    {
        ConfigRecords.RequireObject(json);
        productType = json.Number("product_type");
        iap = json.Text("iap");
        iapIos = json.Text("iap_ios");
        iapAndroid = json.Text("iap_android");
        equivalent = json.Double("equivalent");
        defaultPrice = json.Text("default_price");
        offerId = json.TextOrNone("offer_id");
        id = json.Number("id");
        name = json.Text("name");
        this.playerId = playerId;
    }
}
