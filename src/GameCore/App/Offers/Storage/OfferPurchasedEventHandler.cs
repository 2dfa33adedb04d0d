/*
 * OfferStorage.OfferPurchased passes these handlers on to the lifetime manager.
 */
namespace Halvorn.GameCore.App.Offers.Storage;

public delegate void OfferPurchasedEventHandler(object sender, OfferPurchasedEventArgs e);
