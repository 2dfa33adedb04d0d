using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The training-field levels, found by level.</summary>
public sealed class TrainingFieldDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<TrainingFieldBase>(node, isDuplicateBlock)
{
    protected override TrainingFieldBase CreateEntity(JToken node) => new(node);

    /// <summary>The first row in table order with that level, or null.</summary>
    public TrainingFieldBase? GetByLevel(int level) => CityLevels.First(this, level, r => r.level);

    /// <summary>The row with the greatest level (the first of equals), or null for an empty table.</summary>
    public TrainingFieldBase? GetMaxLevel()
    {
        TrainingFieldBase? best = null;
        foreach (var row in this)
        {
            if (best == null || row.level > best.level)
            {
                best = row;
            }
        }

        return best;
    }
}
