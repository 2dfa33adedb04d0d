namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.WebShop;

/// <summary>The unit of a subscription plan's period.</summary>
public enum WebShopPeriodUnit
{
    Other = 0,
    Day = 1,
    Month = 2,
}
