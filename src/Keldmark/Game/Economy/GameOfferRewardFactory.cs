using Halvorn.GameCore.App.Offers;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>Reads a core offer item's reward, {"game_offer": ID}; any other reward gives none (the item then sells nothing here).</summary>
public sealed class GameOfferRewardFactory : IOfferRewardFactory
{
    public const string Key = "game_offer";

    public IOfferReward? Create(string data)
    {
        try
        {
            return JToken.Parse(data) is JObject node && node[Key] is { Type: JTokenType.Integer } id ? new GameOfferReward((int)id) : null;
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return null;
        }
    }
}
