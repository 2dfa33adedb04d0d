namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.Store;

/// <summary>
/// The platform's in-app purchasing service as the store module uses it. It keeps every paid transaction open until
/// <see cref="ConfirmPendingPurchase"/>, and delivers open ones again after each initialisation.
/// </summary>
public interface IAppStore
{
    bool IsReachable { get; }

    void Initialize(IReadOnlyList<(string Id, ProductType Type)> catalogue, IAppStoreListener listener);

    AppStoreProduct? GetProduct(string id);

    void InitiatePurchase(string id);

    void ConfirmPendingPurchase(AppStoreProduct product);
}
