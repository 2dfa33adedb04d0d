/*
 * Reads the battlefield's geometry from one JSON object into read-only fields and derives one
 * extra value, the vertical middle of the ground tracks. Almost every assignment stands alone, but
 * the middle needs three fields that must be filled before it. DataBattleSettings forwards most of
 * these values to the battle, the derived one included.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>The battlefield's layout: the tracks, the spawns' and bridge's positions, the floors' size and the middle of the tracks computed from them.</summary>
public sealed class DataLayout
{
    public readonly int numberOfTracks;
    public readonly int numberOfSkyTracks;
    public readonly float maxSkillXPos;
    public readonly float waveSpawnXPos;
    public readonly float waveStartXPos;
    public readonly float waveStartXRandom;
    public readonly float chestSpawnXPos;
    public readonly float chestStartXPos;
    public readonly float islandSpawnXPos;
    public readonly float islandStartXPos;
    public readonly float portalSpawnXPos;
    public readonly float portalStartXPos;
    public readonly float bossSpawnXPos;
    public readonly float bossStartXPos;
    public readonly float towerWaveSpawnXPos;
    public readonly float delaySpawnSet;
    public readonly float distanceBetweenTracks;
    public readonly float tracksYPos;
    public readonly float skyTracksYPos;
    public readonly float batteringRamSkyTracksYPos;
    public readonly float maxYPos;
    /// <summary>
    /// This limit and behindBridgeXPos are not among the values DataBattleSettings forwards, while
    /// beforeBridgeXPos is.
    /// </summary>
    public readonly float pushEnemyMaxXPos;
    public readonly float behindBridgeXPos;
    public readonly float beforeBridgeXPos;
    /// <summary>
    /// Derived in the constructor, not configured, so it follows the track values whenever they
    /// change in the configuration.
    /// </summary>
    public readonly float middleOfTrack;
    public readonly int fettersFateXPos;
    public readonly float floorWidth;
    public readonly float floorHeight;
    public readonly float nonTargetAreaX;

    /// <param name="node">The "data" object of the main configuration, whose keys these are.</param>
    public DataLayout(JToken? node)
    {
        // The one key here read with NeededNumber instead of Number. The track count also feeds
        // the computation of middleOfTrack below.
        numberOfTracks = node.NeededNumber("number_of_tracks");
        numberOfSkyTracks = node.Number("number_of_sky_tracks");
        maxSkillXPos = node.Decimal("max_skill_x_pos");
        waveSpawnXPos = node.Decimal("wave_spawn_x_pos");
        waveStartXPos = node.Decimal("wave_start_x_pos");
        waveStartXRandom = node.Decimal("wave_start_x_random");
        chestSpawnXPos = node.Decimal("chest_spawn_x_pos");
        chestStartXPos = node.Decimal("chest_start_x_pos");
        islandSpawnXPos = node.Decimal("island_spawn_x_pos");
        islandStartXPos = node.Decimal("island_start_x_pos");
        portalSpawnXPos = node.Decimal("portal_spawn_x_pos");
        portalStartXPos = node.Decimal("portal_start_x_pos");
        bossSpawnXPos = node.Decimal("boss_spawn_x_pos");
        bossStartXPos = node.Decimal("boss_start_x_pos");
        towerWaveSpawnXPos = node.Decimal("tower_wave_spawn_x_pos");
        delaySpawnSet = node.Decimal("delay_spawn_set");
        distanceBetweenTracks = node.Decimal("distance_between_tracks");
        tracksYPos = node.Decimal("tracks_y_pos");
        skyTracksYPos = node.Decimal("sky_tracks_y_pos");
        batteringRamSkyTracksYPos = node.Decimal("battering_ram_sky_tracks_y_pos");
        maxYPos = node.Decimal("max_y_pos");
        pushEnemyMaxXPos = node.Decimal("push_enemy_max_x_pos");
        behindBridgeXPos = node.Decimal("behind_bridge_x_pos");
        beforeBridgeXPos = node.Decimal("before_bridge_x_pos");
        // Halfway between the first and last ground track: n tracks have n - 1 gaps, and half
        // their total height is added to the first track's position. With tracksYPos 1, a distance
        // of 2 and 5 tracks, it is 1 + 2 * 4 * 0.5 = 5, the third of the tracks at 1, 3, 5, 7 and
        // 9. With 4 tracks it is 4, between the second and third; with one track it is tracksYPos
        // itself. Keep this after the three reads it uses: a field not yet assigned would count as
        // 0 here without a compile error. Sky tracks play no part.
        middleOfTrack = tracksYPos + (distanceBetweenTracks * (numberOfTracks - 1) * 0.5f);
        fettersFateXPos = node.Number("fetters_fate_x_pos");
        floorWidth = node.Decimal("floor_width");
        floorHeight = node.Decimal("floor_height");
        nonTargetAreaX = node.Decimal("non_target_area_x");
    }
}
