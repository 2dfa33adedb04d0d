/*
 * Signature of the handlers that receive an offer trigger event together with its sender.
 */
namespace Halvorn.GameCore.App.Offers.Storage;

public delegate void OfferTriggerEventHandler(object sender, OfferTriggerEventArgs e);
