/*
 * Handlers attach through OfferStorage.OfferActivated, which throws before CreateLifetimeManager
 * has run.
 */
namespace Halvorn.GameCore.App.Offers.Storage;

public delegate void OfferActivatedEventHandler(object sender, OfferActivatedEventArgs e);
