using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Roulette;

/// <summary>
/// One slot of a season: how many times it can be won in the season, its main reward and the alternative given
/// once the game says the main one can no longer be received (the alternative is the main one when none is given).
/// </summary>
public sealed class RouletteRewardsConfig
{
    private RouletteReward? alternativeReward;

    public RouletteRewardsConfig()
    {
    }

    public RouletteRewardsConfig(int id, int takenCount, RouletteReward mainReward, RouletteReward? alternativeReward = null)
    {
        Id = id;
        TakenCount = takenCount;
        MainReward = mainReward;
        this.alternativeReward = alternativeReward;
    }

    [JsonProperty("id")]
    public int Id { get; set; }

    [JsonProperty("taken_count")]
    public int TakenCount { get; set; } = 1;

    [JsonProperty("main_reward", Required = Required.Always)]
    public RouletteReward MainReward { get; set; } = new();

    [JsonProperty("alternative_reward", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public RouletteReward AlternativeReward
    {
        get => alternativeReward ?? MainReward;
        set => alternativeReward = value;
    }
}
