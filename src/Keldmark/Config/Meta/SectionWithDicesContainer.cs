/*
 * Holds the dice records by id; CreateEntity builds one from a row, and the base container handles
 * storage and duplicates.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The table of the dice section.</summary>
public sealed class SectionWithDicesContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<SectionWithDicesBase>(node, isDuplicateBlock)
{
    protected override SectionWithDicesBase CreateEntity(JToken node) => new(node);
}
