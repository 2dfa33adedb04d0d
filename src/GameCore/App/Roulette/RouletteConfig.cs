using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Roulette;

/// <summary>The roulette's configuration: the spin price steps, the ticket conversion, the seasons and the stop weights by rarity.</summary>
public sealed class RouletteConfig
{
    [JsonProperty("ticket_roll_price")]
    public List<SpinPriceConfig> SpinPriceConfigs { get; set; } = new();

    [JsonProperty("convertation")]
    public ConvertationConfig? ConvertationConfigs { get; set; }

    [JsonProperty("roulette_list")]
    public List<RouletteElementConfig> ElementConfigs { get; set; } = new();

    [JsonProperty("probabilities")]
    public List<ProbabilityElementConfig> ProbabilityConfigs { get; set; } = new();

    /// <summary>Reads a roulette text; none for an empty text or one without seasons. A text that is no roulette configuration is refused naming the file.</summary>
    public static RouletteConfig? Parse(string? text, string fileName)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        RouletteConfig? config;
        try
        {
            config = ConfigJson.Deserialize<RouletteConfig>(text, fileName);
        }
        catch (JsonException e)
        {
            throw new FormatException(fileName + ": not a roulette configuration: " + e.Message, e);
        }

        if (config is null)
        {
            return null;
        }

        config.SpinPriceConfigs ??= new();
        config.ElementConfigs ??= new();
        config.ProbabilityConfigs ??= new();
        foreach (var season in config.ElementConfigs)
        {
            season.Rewards ??= new();
        }

        return config.ElementConfigs.Count == 0 ? null : config;
    }
}
