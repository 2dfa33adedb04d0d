using Halvorn.GameCore.App.Offers;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>The game's builder of the core module's offers: plain offers whose rewards are the game's own offers.</summary>
public sealed class CoreOfferBuilder : OfferBuilder<Offer, CoreOfferBuilder>
{
    protected override Offer CreateOfferInstance() => new();
}
