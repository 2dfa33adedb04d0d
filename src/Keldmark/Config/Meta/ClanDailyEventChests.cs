using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The chests of the clan daily event (one table for weekdays, one for days off).</summary>
public sealed class ClanDailyEventChests(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ClanDailyEventChestBase>(node, isDuplicateBlock)
{
    protected override ClanDailyEventChestBase CreateEntity(JToken node) => new(node);
}
