namespace Halvorn.GameCore.App.Offers;

/// <summary>What an offer item gives; the game defines its rewards, the module only carries them.</summary>
public interface IOfferReward
{
}
