/*
 * Holds the permanent offers by id; the base container does the storing and CreateEntity supplies
 * the record type for a row.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The table of permanent offers.</summary>
public sealed class PermanentOffersContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<PermanentOffersBase>(node, isDuplicateBlock)
{
    protected override PermanentOffersBase CreateEntity(JToken node) => new(node);
}
