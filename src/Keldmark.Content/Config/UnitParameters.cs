/*
 * Holds one unit kind's limits for generated sets, copied once from a JSON object.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config;

/// <summary>How one unit kind fills generated sets.</summary>
public sealed class UnitParameters
{
    public readonly int id;
    public readonly int maxSets;
    public readonly int minInSet;
    public readonly int maxInSet;
    public readonly float probability;

    public UnitParameters(JToken? node)
    {
        // Runs before the first read, so a node of the wrong kind is dealt with here and not key
        // by key.
        ConfigRecords.RequireObject(node);
        id = node.Number("id");
        maxSets = node.Number("max_sets");
        minInSet = node.Number("min_in_set");
        maxInSet = node.Number("max_in_set");
        probability = node.Decimal("probability");
    }
}
