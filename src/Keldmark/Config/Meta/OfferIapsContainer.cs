/*
 * Builds the in-app product table from rows that keep their raw JSON, since OfferIapsBase also
 * needs a player id to be constructed.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The table of in-app product rows.</summary>
public sealed class OfferIapsContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<OfferIapsBase.OfferIapsData>(node, isDuplicateBlock)
{
    protected override OfferIapsBase.OfferIapsData CreateEntity(JToken node) => new(node);
}
