using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;

/// <summary>
/// A product sold for real money. The shop configuration owns the items; the purchase modules keep the same objects
/// and refresh their store data in place through <see cref="Update"/>.
/// </summary>
public class PurchaseVarnixItem
{
    public static class Keys
    {
        public const string PurchaseType = "product_type";
        public const string PurchaseIapName = "iap";
        public const string PurchaseIapIosName = "iap_ios";
        public const string PurchaseIapAndroidName = "iap_android";
        public const string PurchaseDollarEquivalent = "equivalent";
        public const string PurchaseDefaultPrice = "default_price";
        public const string OfferId = "offer_id";
    }

    public PurchaseVarnixItem()
    {
    }

    /// <summary>Reads the item's keys; a missing key leaves its default (an absent "offer_id" stays absent).</summary>
    public PurchaseVarnixItem(JToken? json)
    {
        if (json is not JObject o) return;
        Type = (ProductType)(Int(o[Keys.PurchaseType]) ?? 0);
        IapName = Text(o[Keys.PurchaseIapName]) ?? string.Empty;
        InternalIosIapName = Text(o[Keys.PurchaseIapIosName]) ?? string.Empty;
        InternalAndroidIapName = Text(o[Keys.PurchaseIapAndroidName]) ?? string.Empty;
        DollarEquivalent = o[Keys.PurchaseDollarEquivalent] is JValue { Type: JTokenType.Float or JTokenType.Integer } d ? d.Value<double>() : 0;
        DefaultPrice = Text(o[Keys.PurchaseDefaultPrice]) ?? string.Empty;
        OfferId = Text(o[Keys.OfferId]);
    }

    protected static int? Int(JToken? token) => token is JValue { Type: JTokenType.Integer } v ? v.Value<int>() : null;

    protected static string? Text(JToken? token) => token is JValue { Type: JTokenType.String } v ? v.Value<string>() : null;

    public ProductType Type { get; set; }

    /// <summary>The common product id: the whole purchase flow finds a product by it.</summary>
    public string IapName { get; set; } = string.Empty;

    private string InternalAndroidIapName { get; set; } = string.Empty;

    private string InternalIosIapName { get; set; } = string.Empty;

    public double DollarEquivalent { get; set; }

    public string DefaultPrice { get; set; } = string.Empty;

    public string? OfferId { get; set; }

    /// <summary>The price text the store last gave; absent until it gives one.</summary>
    public string? InternalLocalizedPrice { get; set; }

    public string LocalizedTitle { get; set; } = string.Empty;

    public string LocalizedCurrency { get; set; } = string.Empty;

    public SubscriptionAdditionalInfo? SubInfo { get; set; }

    /// <summary>Raised after every <see cref="Update"/>, also when nothing changed.</summary>
    public event Action? OnUpdated;

    public string AndroidIapName => string.IsNullOrEmpty(InternalAndroidIapName) ? IapName : InternalAndroidIapName;

    public string IosIapName => string.IsNullOrEmpty(InternalIosIapName) ? IapName : InternalIosIapName;

    /// <summary>The store's price text once it was set (even to empty), else the configured default.</summary>
    public string LocalizedPrice => InternalLocalizedPrice ?? DefaultPrice;

    /// <summary>Takes what the store reports about the product; terms are absent for a product that is no subscription.</summary>
    public void Update(ProductMetadata metadata, SubscriptionAdditionalInfo? subscriptionAdditionalInfo)
    {
        LocalizedCurrency = metadata.isoCurrencyCode ?? string.Empty;
        InternalLocalizedPrice = metadata.localizedPriceString ?? string.Empty;
        LocalizedTitle = metadata.localizedTitle ?? string.Empty;
        SubInfo = subscriptionAdditionalInfo;
        OnUpdated?.Invoke();
    }
}
