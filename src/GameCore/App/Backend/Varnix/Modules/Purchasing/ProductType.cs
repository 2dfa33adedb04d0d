namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;

/// <summary>The kind of a real-money product.</summary>
public enum ProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}
