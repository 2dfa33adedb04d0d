using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config;

/// <summary>A unit standing in a slot of a map floor.</summary>
public sealed class MapFloorSlot
{
    public readonly int slotId;
    public readonly int unitId;
    public readonly int level;

    public MapFloorSlot(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        slotId = node.Number("slot_id");
        unitId = node.Number("unit_id");
        level = node.Number("level");
    }
}
