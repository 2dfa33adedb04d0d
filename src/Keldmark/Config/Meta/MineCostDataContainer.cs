using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The mine levels, found by level.</summary>
public sealed class MineCostDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<MineCostBase>(node, isDuplicateBlock)
{
    protected override MineCostBase CreateEntity(JToken node) => new(node);

    /// <summary>The first row in table order with that level, or null.</summary>
    public MineCostBase? GetByLevel(int level) => CityLevels.First(this, level, r => r.level);
}
