using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Roulette;

/// <summary>
/// The conversion of the tickets left at a season change: gold per ticket at <see cref="GoldFactor"/>, or at
/// <see cref="AdditionalGoldFactor"/> with <see cref="Crystals"/> added when the tickets exceed <see cref="TicketsCount"/>.
/// </summary>
public sealed class ConvertationConfig
{
    [JsonProperty("gold_factor")]
    public float GoldFactor { get; set; }

    [JsonProperty("additional_gold_factor")]
    public float AdditionalGoldFactor { get; set; }

    [JsonProperty("crystals")]
    public int Crystals { get; set; }

    [JsonProperty("tickets_count")]
    public float TicketsCount { get; set; }
}
