using Halvorn.GameCore.App.BattlePass;
using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Roulette;

/// <summary>A roulette slot's reward: its kind and its description (both the game's), and the rarity that weighs it in the stop draw.</summary>
public sealed record RouletteReward
{
    public RouletteReward()
    {
    }

    public RouletteReward(int type, int rarity, string additionalInfo)
    {
        Type = type;
        Rarity = rarity;
        AdditionalInfo = additionalInfo;
    }

    [JsonProperty("type")]
    public int Type { get; init; }

    [JsonProperty("rarity")]
    public int Rarity { get; init; }

    /// <summary>The reward's description as JSON text, handed to the game unchanged.</summary>
    [JsonProperty("additional_info")]
    [JsonConverter(typeof(RawJsonTextConverter))]
    public string AdditionalInfo { get; init; } = "{}";
}
