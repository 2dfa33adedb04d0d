using Halvorn.GameCore.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>
/// One slot of a roulette season: how many times it pays in the season, and its main reward with the alternative
/// paid once the main one can no longer be won (a unit or skin already owned).
/// </summary>
public sealed class RouletteRewardsConfig
{
    public readonly int Id;
    public readonly int TakenCount;
    public readonly RouletteReward MainReward;
    public readonly RouletteReward AlternativeReward;

    public RouletteRewardsConfig(int id, int takenCount, RouletteReward mainReward, RouletteReward? alternativeReward = null)
    {
        Id = id;
        TakenCount = takenCount;
        MainReward = mainReward;
        AlternativeReward = alternativeReward ?? mainReward;
    }

    public RouletteRewardsConfig(JToken node)
        : this(node.Number("id"), node.Number("taken_count", 1), Reward(node, "main_reward") ?? throw ConfigJson.Error(node, "main_reward", "is missing"),
            Reward(node, "alternative_reward"))
    {
    }

    private static RouletteReward? Reward(JToken node, string key) =>
        node.Present(key) is JObject r
            ? new RouletteReward(r.Number("type"), r.Number("rarity", 1), r.Present("additional_info") is { } info ? info.ToString(Newtonsoft.Json.Formatting.None) : "{}")
            : null;
}
