/*
 * Handlers must allow for a null offer in the arguments.
 */
namespace Halvorn.GameCore.App.Offers.Storage;

public delegate void OfferStoppedEventHandler(object sender, OfferStoppedEventArgs e);
