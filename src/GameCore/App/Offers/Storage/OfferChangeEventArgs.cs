namespace Halvorn.GameCore.App.Offers.Storage;

/// <summary>An activation that changed, and its offer (none for a stopped activation whose offer is no longer configured).</summary>
public abstract class OfferChangeEventArgs(OfferActivation activation, Offer? offer) : EventArgs
{
    public OfferActivation Activation { get; } = activation;

    public Offer? Offer { get; } = offer;
}
