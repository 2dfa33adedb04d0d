/*
 * OfferStorage.OfferExpired passes these handlers on to the lifetime manager.
 */
namespace Halvorn.GameCore.App.Offers.Storage;

public delegate void OfferExpiredEventHandler(object sender, OfferExpiredEventArgs e);
