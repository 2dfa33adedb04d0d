namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.Store;

/// <summary>What the app store tells the store module.</summary>
public interface IAppStoreListener
{
    void OnInitialized();

    void OnInitializeFailed(string reason);

    /// <summary>A paid transaction: a new purchase, or after each initialisation one paid but not confirmed yet.</summary>
    void ProcessPurchase(AppStoreProduct product);

    void OnPurchaseFailed(AppStoreProduct product, AppStoreFailureReason reason);
}
