/*
 * Pairs a perk level with its cost, both read as integers from one JSON object once RequireObject
 * has run on it.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The skill-point cost of one perk level.</summary>
public sealed class LibraryPerkCost
{
    public readonly int level;
    public readonly int cost;

    public LibraryPerkCost(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        level = node.Number("level");
        cost = node.Number("cost");
    }
}
