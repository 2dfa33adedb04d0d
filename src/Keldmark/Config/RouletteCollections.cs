using Halvorn.GameCore.App.Roulette;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>The roulette's records of the roulette text: the grid's probabilities, the tickets' conversion and the core roulette's configuration.</summary>
public sealed class RouletteCollections
{
    public readonly RouletteGridContainerProbabilities rouletteGridProbabilities;

    /// <summary>How left-over roulette tickets turn into gold and crystals at a season's end; none when the roulette text has none.</summary>
    public readonly RouletteConversion? rouletteConversion;

    /// <summary>The roulette's configuration as the core library's roulette reads it: seasons with their slots, spin prices, stop weights.</summary>
    public readonly RouletteConfig rouletteConfig;

    /// <param name="rouletteGridConfig">The root object of the roulette text, whose keys these are.</param>
    public RouletteCollections(JToken rouletteGridConfig)
    {
        rouletteGridProbabilities = new RouletteGridContainerProbabilities(rouletteGridConfig.Get("probabilities"));
        rouletteConversion = rouletteGridConfig.Get("convertation") is JObject conversion ? new RouletteConversion(conversion) : null;
        rouletteConfig = (rouletteGridConfig is JObject ? RouletteConfig.Parse(rouletteGridConfig.ToString(), ConfigurationFiles.RouletteGrid) : null)
            ?? new RouletteConfig();
    }
}
