using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>One battle of the day's series: the offset range of its wave level and the keys it pays.</summary>
public sealed class Difficulties
{
    public readonly int id;
    public readonly int minRandom;
    public readonly int maxRandom;
    public readonly int keys;

    public Difficulties(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        id = node.Number("id");
        minRandom = node.Number("min_random");
        maxRandom = node.Number("max_random");
        keys = node.Number("keys");
    }
}
