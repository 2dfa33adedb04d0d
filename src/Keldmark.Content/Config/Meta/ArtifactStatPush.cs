/*
 * Reads the push stat's speed and distance once from a JSON object, which RequireObject checks
 * before either key is looked up.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config.Meta;

/// <summary>Parameters of the push artifact stat.</summary>
public sealed class ArtifactStatPush
{
    public readonly float speed;
    public readonly float distance;

    public ArtifactStatPush(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        speed = node.Decimal("speed");
        distance = node.Decimal("distance");
    }
}
