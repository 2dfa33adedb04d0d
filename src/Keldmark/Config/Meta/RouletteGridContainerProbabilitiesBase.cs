/*
 * Reads one rarity and its weight for the roulette grid.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The weight of one rarity on the roulette grid.</summary>
public class RouletteGridContainerProbabilitiesBase : BaseEntity
{
    public readonly int Rarity;
    /// <summary>
    /// Stored as configured: nothing here scales it or checks that the rows' weights add up to 1.
    /// </summary>
    public readonly float Probability;

    public RouletteGridContainerProbabilitiesBase(JToken? node)
        : base(node)
    {
        Rarity = node.Number("rarity");
        Probability = node.Decimal("probability");
    }
}
