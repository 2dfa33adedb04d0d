/*
 * Copies battlefield geometry from one JSON node into readonly floats, all in the constructor.
 * Each field is one Decimal read of its own key, with no scaling, range check or cross-check
 * between values here, so code that uses an offset or a factor has to apply it itself. The reads
 * don't depend on one another, so their order is free.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>Where the towers stand on the battlefield: their positions, their slots' cells, their units' places, where missiles leave them and where summons stop and fight.</summary>
public sealed class DataTowerLayout
{
    public readonly float towerXPos;
    public readonly float enemyTowerXPos;
    public readonly float towerYPos;
    public readonly float towerYBetweenCells;
    public readonly float towerXBetweenCells;
    public readonly float summonStopXPos;
    public readonly float towerYOffsetSlots;
    public readonly float towerXOffsetSlots;
    /// <summary>
    /// The key puts "view" before the axis (tower_view_y_offset_for_missile), unlike this field's
    /// name, so search for the key text when tracing a value back to the configuration.
    /// </summary>
    public readonly float towerYViewOffsetForMissile;
    public readonly float towerXViewOffsetForMissile;
    public readonly float summonXAttackFromTowerOffset;
    public readonly float summonXIdleFromTowerOffset;
    public readonly float towerUnitXPosFactor;
    public readonly float towerUnitYPosFactor;

    /// <param name="node">The "data" object of the main configuration, whose keys these are.</param>
    public DataTowerLayout(JToken? node)
    {
        towerXPos = node.Decimal("tower_x_pos");
        enemyTowerXPos = node.Decimal("enemy_tower_x_pos");
        towerYPos = node.Decimal("tower_y_pos");
        towerYBetweenCells = node.Decimal("tower_y_between_cells");
        towerXBetweenCells = node.Decimal("tower_x_between_cells");
        towerYOffsetSlots = node.Decimal("tower_y_offset_slots");
        towerXOffsetSlots = node.Decimal("tower_x_offset_slots");
        towerYViewOffsetForMissile = node.Decimal("tower_view_y_offset_for_missile");
        towerXViewOffsetForMissile = node.Decimal("tower_view_x_offset_for_missile");
        towerUnitXPosFactor = node.Decimal("tower_unit_x_pos_factor");
        towerUnitYPosFactor = node.Decimal("tower_unit_y_pos_factor");
        // No fallback is passed here or for the other keys, so a missing key gets whatever Decimal
        // gives by itself.
        summonStopXPos = node.Decimal("summon_stop_x_pos");
        summonXAttackFromTowerOffset = node.Decimal("summon_x_attack_from_tower_offset");
        summonXIdleFromTowerOffset = node.Decimal("summon_x_idle_from_tower_offset");
    }
}
