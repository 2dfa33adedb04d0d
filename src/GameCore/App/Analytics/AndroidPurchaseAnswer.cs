
namespace Halvorn.GameCore.App.Analytics;

/// <summary>The answer of a store that signs its receipts.</summary>
public sealed class AndroidPurchaseAnswer : PurchaseAnswer
{
    public string? signature;
    public string? responseData;
    public string? transactionId;
}
