namespace Halvorn.GameCore.App.Backend.Varnix;

/// <summary>The backend client's failure codes (network failures carry the HTTP layer's own code instead).</summary>
public enum FailCode : long
{
    Common = -1,
    NotInitializedProperly = 1,
    ApiKeyNotProvided = 2,
    ConfigurationNotProvided = 3,
    NetworkRequest = 4,
    PurchasesModuleNotInitialized = 5,
    PurchaseRestorationInProcess = 6,
    PurchaseRestorationFailed = 7,
    FailedPurchase = 8,
    ProcessingArchive = 10,
    Unzipping = 11,
    EmptyPendingQuery = 12,
    IncorrectPendingCode = 13,
    PurchasePriceUpdateFailed = 15,
}
