/*
 * Reads one battle speed record into read-only fields, after rejecting a node that is neither null
 * nor an object.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config;

/// <summary>One selectable battle speed.</summary>
public sealed class BattleSpeedBase
{
    public readonly float speed;
    public readonly bool onlyWithSub;

    public BattleSpeedBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        speed = node.Decimal("speed");
        onlyWithSub = node.Flag("only_with_sub");
    }
}
