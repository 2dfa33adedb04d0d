using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Roulette;

/// <summary>The stop weight of a slot whose reward has this rarity.</summary>
public sealed class ProbabilityElementConfig
{
    [JsonProperty("rarity")]
    public int Rarity { get; set; }

    [JsonProperty("probability")]
    public float Probability { get; set; }
}
