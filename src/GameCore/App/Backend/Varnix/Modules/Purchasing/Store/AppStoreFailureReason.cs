namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.Store;

/// <summary>Why the app store failed a purchase.</summary>
public enum AppStoreFailureReason
{
    PurchasingUnavailable = 0,
    ProductUnavailable = 1,
    UserCancelled = 2,
    PaymentDeclined = 3,
    Unknown = 4,
}
