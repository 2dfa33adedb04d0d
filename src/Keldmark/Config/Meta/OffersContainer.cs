/*
 * Builds the offer table from JSON through EntitiesContainer, which calls the factory for a row,
 * and adds a search by offer type over the finished table.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The table of offers.</summary>
public sealed class OffersContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<OffersBase>(node, isDuplicateBlock)
{
    protected override OffersBase CreateEntity(JToken node) => new(node);

    /// <summary>The table's first offer of <paramref name="type"/>, or none.</summary>
    public OffersBase? FirstOfType(OfferType type)
    {
        // Several offers may share a type, so the order of iteration decides which one is
        // returned.
        foreach (var offer in this)
        {
            if (offer.type == type)
            {
                return offer;
            }
        }

        return null;
    }
}
