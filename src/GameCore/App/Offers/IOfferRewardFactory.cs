namespace Halvorn.GameCore.App.Offers;

/// <summary>Makes the game's reward from the JSON text of an item's "reward", or none.</summary>
public interface IOfferRewardFactory
{
    IOfferReward? Create(string data);
}
