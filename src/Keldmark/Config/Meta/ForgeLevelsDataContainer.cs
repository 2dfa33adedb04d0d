using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The forge levels, found by level.</summary>
public sealed class ForgeLevelsDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ForgeLevelBase>(node, isDuplicateBlock)
{
    protected override ForgeLevelBase CreateEntity(JToken node) => new(node);

    /// <summary>The first row in table order with that level, or null.</summary>
    public ForgeLevelBase? GetByLevel(int level) => CityLevels.First(this, level, r => r.level);
}
