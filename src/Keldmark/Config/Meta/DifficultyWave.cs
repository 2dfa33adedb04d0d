/*
 * Turns one JSON row into a wave bound, a health factor and a list of battles; each element of
 * "difficulties" becomes a Difficulties record.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The battles offered to players below one wave level.</summary>
public sealed class DifficultyWave
{
    public readonly int id;
    public readonly int beforeWave;
    public readonly List<Difficulties> difficulties;
    public readonly float healthFactor;

    public DifficultyWave(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        id = node.Number("id");
        beforeWave = node.Number("before_wave");
        difficulties = node.PlainList("difficulties", e => new Difficulties(e));
        // Falls back to 1 when the key is left out, the neutral value for a factor.
        healthFactor = node.Decimal("health_factor", 1);
    }
}
