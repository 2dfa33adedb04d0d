namespace Halvorn.Keldmark.Game.Components;

/// <summary>A request of one step: the core offers module started the game's offer <see cref="offerId"/>, which is to be shown now.</summary>
public sealed class ShowActivatedOffer
{
    public int offerId;
}
