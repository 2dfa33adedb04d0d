using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>What the opening operations ask of a shop screen that stands in a queue.</summary>
public interface IShopScreenState
{
    bool AdditionalPurchaseNow { get; }

    bool PurchaseRequired { get; }

    CurrencyAmount NotEnoughAmountNow { get; }

    StoreScreenNew.CurrencyType CurrencyTypeNow { get; }
}
