namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;

/// <summary>The purchase modules' keys in the local state file.</summary>
public static class PurchasesModuleKey
{
    public const string EngineKey = "engine";
    public const string WebShopKey = "webshop";
}
