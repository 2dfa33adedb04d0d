using Halvorn.GameCore.Adapters;

namespace Halvorn.Varnix
{
    /// <summary>A store product as the purchase reports see it.</summary>
    public interface IPurchaseShopItem
    {
        /// <summary>The store's product id.</summary>
        string IapName { get; }

        /// <summary>The product's id in the game's configuration.</summary>
        int Id { get; }

        string Name { get; }

        /// <summary>The price in US dollars.</summary>
        double DollarEquivalent { get; }

        /// <summary>The product is a subscription (the store gave subscription details).</summary>
        bool IsSubscription { get; }
    }

    /// <summary>Extra information a purchase is reported with: where it was bought, more event entries, and the e-commerce order.</summary>
    public sealed class VarnixPurchaseAdditionalData
    {
        public string? Source { get; init; }

        public IDictionary<string, object?>? additionalInformation { get; init; }

        public CommerceOrder? Order { get; init; }
    }

    /// <summary>The store's answer to a purchase.</summary>
    public class PurchaseAnswer
    {
        /// <summary>A test purchase.</summary>
        public bool isSandbox;
    }

    /// <summary>The answer of a store that signs its receipts.</summary>
    public sealed class AndroidPurchaseAnswer : PurchaseAnswer
    {
        public string? signature;
        public string? responseData;
        public string? transactionId;
    }

    /// <summary>The store module a purchase went through.</summary>
    public enum PurchaseModuleType
    {
        EngineStore = 0,
        WebStore = 1,
    }

    /// <summary>Why a purchase failed.</summary>
    public enum FailCode
    {
        Unknown = 0,
        Cancelled = 1,
        NotAvailable = 2,
        AlreadyOwned = 3,
        NetworkError = 4,
        VerificationFailed = 5,
    }

    public static class PurchaseShopItemExtensions
    {
        /// <summary>An order of the one product: the item's store id as in-app name, its name, and its dollar price.</summary>
        public static CommerceOrder ToCommerceOrder(this IPurchaseShopItem item) =>
            new(new CommerceProduct(item.IapName).WithName(item.Name).WithActualPrice((decimal)item.DollarEquivalent, CommercePrice.DollarUnit));
    }
}
