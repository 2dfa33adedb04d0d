namespace Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.WebShop;

/// <summary>What the web shop says of an order: paid (with its number), still open, or unknown to it.</summary>
public enum WebShopOrderState
{
    Unknown = 0,
    Open = 1,
    Paid = 2,
}
