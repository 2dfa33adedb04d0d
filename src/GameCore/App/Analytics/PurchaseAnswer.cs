
namespace Halvorn.GameCore.App.Analytics;

/// <summary>The store's answer to a purchase.</summary>
public class PurchaseAnswer
{
    /// <summary>A test purchase.</summary>
    public bool isSandbox;

    /// <summary>The price in the store's currency.</summary>
    public decimal localizedPrice;

    public string isoCurrencyCode = string.Empty;
}
