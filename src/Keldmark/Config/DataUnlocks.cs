/*
 * Gathers progress thresholds from one JSON node into readonly ints, one Number read per field,
 * all in the constructor. Nothing is compared here: code that holds the player's wave or tower
 * level does the test and so decides whether reaching the number is enough or it must be passed.
 * No read supplies a fallback, and no order between thresholds is checked.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>The tower levels and wave levels at which the game's buildings, modes and buttons open.</summary>
public sealed class DataUnlocks
{
    /// <summary>
    /// The OpenTowerLevel fields are measured in tower levels, unlike the wave fields below;
    /// comparing one with a wave number would compile, since both are plain ints.
    /// </summary>
    public readonly int moduleCenterOpenTowerLevel;
    public readonly int moduleDownOpenTowerLevel;
    public readonly int additionalTowerOpenTowerLevel;
    public readonly int hellModeKeysWaveLevelToUnlock;
    public readonly int towerSkinsNeedWave;
    public readonly int castleSkinsNeedWave;
    public readonly int batteringRamsWave;
    /// <summary>
    /// Separate from additionalTowerOpenTowerLevel: the additional tower has both a wave number and
    /// a tower level, read from two keys.
    /// </summary>
    public readonly int additionalTowerWave;
    public readonly int flyingUnitWave;
    public readonly int floorSkillWaveLevel;
    public readonly int battleStatsButtonShowWave;
    public readonly int battleSetShowWave;
    /// <summary>
    /// Holds an id, going by its name and key, and not a level or wave like its neighbours, so
    /// don't compare it with the player's progress.
    /// </summary>
    public readonly int showPortalLevelLockOnId;
    public readonly int serverBattlePassMinWave;
    public readonly int towerMenuUnlockWaveLevel;
    public readonly int cityButtonUnlockWaveLevel;
    public readonly int clanButtonUnlockWaveLevel;
    public readonly int cityUnlockWave;
    public readonly int openUnitsFilterWave;
    public readonly int castleUpgradeWave;
    public readonly int buyUnitWave;
    public readonly int healthIndicatorWave;
    public readonly int unitSetsWave;
    public readonly int fairOpenWave;
    public readonly int battlePassEventOpenWave;

    /// <param name="node">The "data" object of the main configuration, whose keys these are.</param>
    public DataUnlocks(JToken? node)
    {
        moduleCenterOpenTowerLevel = node.Number("module_center_open_tower_level");
        moduleDownOpenTowerLevel = node.Number("module_down_open_tower_level");
        additionalTowerOpenTowerLevel = node.Number("additional_tower_open_tower_level");
        hellModeKeysWaveLevelToUnlock = node.Number("hell_mode_keys_wave_level_to_unlock");
        towerSkinsNeedWave = node.Number("tower_skins_need_wave");
        castleSkinsNeedWave = node.Number("castle_skins_need_wave");
        // The key carries "unlock" where the field name doesn't; the same holds for the next two
        // reads. Renaming a field is harmless to the configuration, but changing the key string
        // breaks the link to it.
        batteringRamsWave = node.Number("battering_rams_unlock_wave");
        additionalTowerWave = node.Number("additional_tower_unlock_wave");
        flyingUnitWave = node.Number("flying_unit_unlock_wave");
        floorSkillWaveLevel = node.Number("floor_skill_wave");
        battleStatsButtonShowWave = node.Number("battle_stats_button_show_wave");
        battleSetShowWave = node.Number("battle_set_show_wave");
        showPortalLevelLockOnId = node.Number("show_portal_level_lock_on_id");
        towerMenuUnlockWaveLevel = node.Number("tower_menu_unlock_wave_level");
        cityButtonUnlockWaveLevel = node.Number("city_button_unlock_wave_level");
        clanButtonUnlockWaveLevel = node.Number("clan_button_unlock_wave_level");
        cityUnlockWave = node.Number("city_unlock_wave");
        openUnitsFilterWave = node.Number("open_units_filter_wave");
        // Key and field differ in word order here, and the next key has a "first_" that its field
        // lacks.
        castleUpgradeWave = node.Number("upgrade_castle_wave");
        buyUnitWave = node.Number("first_buy_unit_wave");
        healthIndicatorWave = node.Number("health_indicator_wave");
        unitSetsWave = node.Number("unit_sets_wave");
        fairOpenWave = node.Number("fair_open_wave");
        battlePassEventOpenWave = node.Number("battle_pass_event_open_wave");
        serverBattlePassMinWave = node.Number("server_battle_pass_min_wave");
    }
}
