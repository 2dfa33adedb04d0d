/*
 * Reads one group of artifact stat ids: the BaseEntity constructor takes the node first, then the
 * "stats" list is read.
 */
using Halvorn.Keldmark.Content.Config;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>A group of artifact stat ids.</summary>
public sealed class SubgroupBase : BaseEntity
{
    public readonly List<int> stats;

    public SubgroupBase(JToken? node)
        : base(node)
    {
        stats = node.Numbers("stats");
    }
}
