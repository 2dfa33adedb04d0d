using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>The map chest's settings (the key "chest" of the main data record).</summary>
public sealed class ChestBase
{
    public readonly int unlockWave;
    public readonly float goldFactor;
    public readonly long timeResetProbability;

    public ChestBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        unlockWave = node.Number("unlock_wave");
        goldFactor = node.Decimal("gold_factor");
        timeResetProbability = node.LongNumber("time_reset_probability");
    }
}
