/*
 * Reads one entry of PlayerTowerBase's module slot list: a cell, a module kind and two offsets.
 */
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config;

/// <summary>A module slot of a tower level.</summary>
public sealed class TowerModuleBase
{
    public readonly int cell;
    public readonly TypesOfModule.Type type;
    public readonly float xOffset;
    public readonly float yOffset;

    public TowerModuleBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        cell = node.Number("cell");
        // The cast is unchecked, so a number without a named kind is kept.
        type = (TypesOfModule.Type)node.Number("type");
        // Offsets may be omitted and are then 0.
        xOffset = node.Decimal("x_offset", 0);
        yOffset = node.Decimal("y_offset", 0);
    }
}
