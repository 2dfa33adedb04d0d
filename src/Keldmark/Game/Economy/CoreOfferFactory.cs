using Halvorn.GameCore.App.Offers;
using Halvorn.GameCore.App.Offers.Storage;
using Halvorn.GameCore.App.Offers.Triggers;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>Makes the core module's offers from their configuration texts with the built-in triggers and the game's rewards.</summary>
public sealed class CoreOfferFactory : IOfferFactory
{
    private readonly CoreOfferBuilder builder = new CoreOfferBuilder().WithTriggerFactory(new OfferTriggerFactory()).WithRewardFactory(new GameOfferRewardFactory());

    public Offer? Create(string offerData) => builder.FromData(offerData).Build();
}
