/*
 * Gives read access to the configured offers and products and to the stored activations; the
 * verifier uses it to find fallback offers by id.
 */
using Halvorn.GameCore.App.Offers.InApps;
using Halvorn.GameCore.App.Offers.Items;

namespace Halvorn.GameCore.App.Offers.Storage;

/// <summary>The offers module as the game reads it.</summary>
public interface IOfferStorage
{
    IReadOnlyList<Offer> Offers { get; }

    IReadOnlyList<OfferShopItem> ShopItems { get; }

    IReadOnlyList<OfferActivation> Activations { get; }

    IReadOnlyList<OfferActivationHistory> ActivationHistories { get; }

    Offer? FindOfferById(string? id);

    OfferActivation? FindActivationById(string? id);

    OfferActivationHistory? FindHistoryById(string? id);

    OfferShopItem? FindShopItemByName(string? offerName);

    OfferItem? FindOfferItemByActivation(OfferActivation activation);

    /// <summary>
    /// Goes from the activation to its offer, to the item for its segment, to the product that item
    /// names; null when a step finds nothing.
    /// </summary>
    OfferShopItem? FindShopItemByActivation(OfferActivation activation);
}
