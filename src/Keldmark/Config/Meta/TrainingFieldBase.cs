/*
 * Reads one training-field level from its row, after the BaseEntity constructor has taken the
 * node.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>One training-field level.</summary>
public class TrainingFieldBase : BaseEntity
{
    /// <summary>
    /// TrainingFieldDataContainer searches by this field; when rows repeat a level, the first in
    /// table order wins.
    /// </summary>
    public readonly int level;
    public readonly float cost;
    public readonly int unitLevel;
    public readonly int needWave;

    public TrainingFieldBase(JToken? node)
        : base(node)
    {
        level = node.Number("level");
        cost = node.Decimal("cost");
        unitLevel = node.Number("unit_level");
        needWave = node.Number("need_wave");
    }
}
