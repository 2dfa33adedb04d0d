using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>One slot of a floor layout; it may hold slots of its own, to any depth.</summary>
public sealed class UnitSlotsBase
{
    public readonly int cell;
    public readonly int moduleType;
    public readonly float x;
    public readonly float y;
    public readonly List<UnitSlotsBase> unitSlotsBase;

    public UnitSlotsBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        cell = node.Number("cell");
        moduleType = node.Number("module_type", 0);
        x = node.Decimal("x");
        y = node.Decimal("y");
        unitSlotsBase = node.PlainList("unit_slots", e => new UnitSlotsBase(e));
    }
}
