using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

// Table records that read only "id": their tables answer lookups by id and walk in order; no other key of these
// records is read.

public sealed class MoneyBoxDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<MoneyBoxBase>(node, isDuplicateBlock)
{
    protected override MoneyBoxBase CreateEntity(JToken node) => new(node);
}

