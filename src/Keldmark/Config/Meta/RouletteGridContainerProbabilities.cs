/*
 * Holds the roulette grid's weight rows; entries are keyed by their entity id, while the rarity is
 * an ordinary field of the row.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The roulette grid's rarity weights.</summary>
public sealed class RouletteGridContainerProbabilities(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<RouletteGridContainerProbabilitiesBase>(node, isDuplicateBlock)
{
    protected override RouletteGridContainerProbabilitiesBase CreateEntity(JToken node) => new(node);
}
