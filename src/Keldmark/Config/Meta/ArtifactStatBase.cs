/*
 * Reads one artifact stat from JSON into read-only fields; it only holds the start and per-level
 * values and leaves computing a levelled value to its callers.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>An artifact stat: its value at level 1 and per further level.</summary>
public class ArtifactStatBase : BaseEntity
{
    public readonly float startValue;
    public readonly float levelValue;
    public readonly string? name;
    public readonly TypesOfStats type;

    public ArtifactStatBase(JToken? node)
        : base(node)
    {
        startValue = node.Decimal("start_value");
        levelValue = node.Decimal("level_value");
        name = node.TextOrNone("name");
        // A plain cast: a number that TypesOfStats does not define is kept as it stands.
        type = (TypesOfStats)node.Number("type");
    }
}
