/*
 * Reads the two numbers that set a quest's target: a whole count and a fractional gold factor,
 * both stored as configured without choosing between them.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The target of a quest.</summary>
public sealed class QuestOptions
{
    public readonly int needCount;
    public readonly float needGoldFactor;

    public QuestOptions(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        needCount = node.Number("need_count");
        needGoldFactor = node.Decimal("need_gold_factor");
    }
}
