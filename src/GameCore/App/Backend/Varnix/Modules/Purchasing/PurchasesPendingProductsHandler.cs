namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;

/// <summary>Receives purchases that completed with no buyer waiting (paid in an earlier run).</summary>
public sealed class PurchasesPendingProductsHandler(PurchasesGlobalBlock? onPending)
{
    public void CallPending(string iapName) => onPending?.Invoke(iapName, -1, null, null);
}
