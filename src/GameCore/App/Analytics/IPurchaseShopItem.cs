
namespace Halvorn.GameCore.App.Analytics;

/// <summary>A store product as the purchase reports see it.</summary>
public interface IPurchaseShopItem
{
    /// <summary>The store's product id.</summary>
    string IapName { get; }

    /// <summary>The product's id in the game's configuration.</summary>
    int Id { get; }

    string Name { get; }

    /// <summary>The price in US dollars.</summary>
    double DollarEquivalent { get; }

    /// <summary>The product is a subscription (the store gave subscription details).</summary>
    bool IsSubscription { get; }
}
