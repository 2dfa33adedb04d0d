using Halvorn.GameCore.App.Offers.InApps;

namespace Halvorn.GameCore.App.Offers.Storage;

/// <summary>Makes an in-app product from the JSON text of one element of the configuration's "iaps", or none.</summary>
public interface IOfferShopItemFactory
{
    OfferShopItem? Create(string shopItemData);
}
