/*
 * Reads one tower floor for the map: its numbers and visual ids, its skill, the units in its slots
 * and its unit sets. The slot and set records are built by their own constructors, so a wrong kind
 * of slot element fails there.
 */
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config;

/// <summary>A floor of an enemy tower as the map shows it.</summary>
public sealed class MapFloorBase
{
    public readonly int floor;
    public readonly bool upper;
    public readonly int visualFloorNumber;
    public readonly int floorTowerVisualId;
    public readonly int visualTowerId;
    public readonly int floorLevel;
    public readonly ActiveSkillsList.Skills skill;
    public readonly List<MapFloorSlot> moduleSlots;
    public readonly List<MapFloorSlot> additionalTowerSlots;
    public readonly List<UnitSetBase> sets;

    public MapFloorBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        floor = node.Number("floor");
        upper = node.Flag("upper");
        visualFloorNumber = node.Number("visual_floor_number");
        floorTowerVisualId = node.Number("floor_tower_visual_id");
        visualTowerId = node.Number("visual_tower_id");
        // A missing or null level gives 1, so a floor without the key counts as level 1.
        floorLevel = node.Number("level", 1);
        // The number is cast unchecked, so it may match no declared skill.
        skill = (ActiveSkillsList.Skills)node.Number("skill");
        moduleSlots = node.PlainList("module_units", e => new MapFloorSlot(e));
        // Both slot lists share one record type; only the key tells module units from additional
        // tower units.
        additionalTowerSlots = node.PlainList("additional_tower_units", e => new MapFloorSlot(e));
        sets = node.PlainList("sets", e => new UnitSetBase(e, false));
    }
}
