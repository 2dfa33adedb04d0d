namespace Halvorn.GameCore.App.Offers.Lifetime;

/// <summary>The game's part in the lives of activations: the start-up check and its own kinds of events. None changes nothing.</summary>
public interface IOfferLifetimeManager
{
    LifetimeCommand? CheckActivation(Offer offer, OfferActivation activation);

    LifetimeCommand? ProcessEvent(OfferLifetimeEvent? lifetimeEvent, Offer offer, OfferActivation activation);
}
