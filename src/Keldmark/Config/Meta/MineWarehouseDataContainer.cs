using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The warehouse levels, found by level.</summary>
public sealed class MineWarehouseDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<MineWarehouseBase>(node, isDuplicateBlock)
{
    protected override MineWarehouseBase CreateEntity(JToken node) => new(node);

    /// <summary>The first row in table order with that level, or null.</summary>
    public MineWarehouseBase? GetByLevel(int level) => CityLevels.First(this, level, r => r.level);
}
