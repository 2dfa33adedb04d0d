using Halvorn.GameCore;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

// Table records whose own keys are read by the domains that use them. Until a domain lands, its record reads only
// "id", so the tables already answer lookups by id and walk in order.

public sealed class MoneyBoxDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<MoneyBoxBase>(node, isDuplicateBlock)
{
    protected override MoneyBoxBase CreateEntity(JToken node) => new(node);
}

public sealed class WaveBaseDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<WaveBase>(node, isDuplicateBlock)
{
    protected override WaveBase CreateEntity(JToken node) => new(node);
}

