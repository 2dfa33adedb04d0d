/*
 * OfferCheckTimer calls these handlers before the trigger handlers of the same tick.
 */
namespace Halvorn.GameCore.App.Offers.Storage;

public delegate void OfferLifetimeEventHandler(object sender, OfferLifetimeEventArgs e);
