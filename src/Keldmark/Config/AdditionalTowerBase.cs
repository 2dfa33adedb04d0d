/*
 * Turns one JSON node into an additional tower's position: the base constructor takes the node
 * first, then "x" and "y" are read into fields that cannot change afterwards.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>Where an additional tower stands.</summary>
public class AdditionalTowerBase : BaseEntity
{
    public readonly float x;
    public readonly float y;

    public AdditionalTowerBase(JToken? node)
        : base(node)
    {
        x = node.Decimal("x");
        y = node.Decimal("y");
    }
}
