using Halvorn.GameCore.App.Analytics;

namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;

/// <summary>The app store's answer to a paid purchase: the store's signature, the purchase data and the transaction id.</summary>
public sealed class AndroidPurchaseAnswer : PurchaseAnswer
{
    public string signature = string.Empty;
    public string responseData = string.Empty;
    public string transactionId = string.Empty;
}
