/*
 * Names the two payment routes; Engine, the store, is the default value.
 */
namespace Halvorn.GameCore.App.Backend.Varnix;

public enum PurchaseModuleType
{
    Engine = 0,
    WebShop = 1,
}
