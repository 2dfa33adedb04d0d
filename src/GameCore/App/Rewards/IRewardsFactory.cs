using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Rewards;

/// <summary>The game's maker of rewards: one reward from one JSON node, or null for a node it does not know.</summary>
public interface IRewardsFactory
{
    IReward? CreateReward(JToken node);
}
