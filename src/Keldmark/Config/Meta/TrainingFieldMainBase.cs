/*
 * Reads the training field's unlock settings from a single object; with no BaseEntity behind it,
 * the constructor calls RequireObject itself before it reads the keys.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>Settings of the training field.</summary>
public sealed class TrainingFieldMainBase
{
    public readonly float unlockPrice;
    public readonly int unlockUnitLevel;

    public TrainingFieldMainBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        unlockPrice = node.Decimal("unlock_price");
        unlockUnitLevel = node.Number("unlock_unit_level");
    }
}
