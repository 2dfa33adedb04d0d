/*
 * Holds the changing-offers entries by id, with CreateEntity making a row's record and the
 * duplicate callback passed straight to the base container.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The table of the changing-offers section.</summary>
public sealed class SectionWithChangingOffersContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<SectionWithChangingOffersBase>(node, isDuplicateBlock)
{
    protected override SectionWithChangingOffersBase CreateEntity(JToken node) => new(node);
}
