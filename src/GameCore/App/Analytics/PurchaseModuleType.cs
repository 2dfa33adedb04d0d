
namespace Halvorn.GameCore.App.Analytics;

/// <summary>The store module a purchase went through.</summary>
public enum PurchaseModuleType
{
    EngineStore = 0,
    WebStore = 1,
}
