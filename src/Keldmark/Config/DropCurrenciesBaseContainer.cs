/*
 * Supplies the record type for the generic entity table: the base class does the loading and calls
 * CreateEntity to turn a node into a record.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>The table of drop-currency rewards.</summary>
public sealed class DropCurrenciesBaseContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<DropCurrenciesBase>(node, isDuplicateBlock)
{
    protected override DropCurrenciesBase CreateEntity(JToken node) => new(node);
}
