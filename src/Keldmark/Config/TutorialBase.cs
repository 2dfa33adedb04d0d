/*
 * Reads the settings of the scripted first steps from one JSON object into readonly fields. The
 * constructor checks the node first, then reads each key once; plain numbers are stored directly,
 * while units, wave sets, resources and floors are built as nested records from the same node. The
 * fields hold ids and levels without looking them up elsewhere, so whether an id exists is not
 * checked here.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>The units, modules, perks, map entities and skins that the scripted first steps use.</summary>
public sealed class TutorialBase
{
    public readonly int firstSceneTowerLevel;
    public readonly UnitInTowerBaseDataContainer unitsInTower;
    /// <summary>
    /// Stays null whatever the JSON holds, because the constructor reads no key for it; code that
    /// uses it has to accept null.
    /// </summary>
    public readonly UnitInTowerBaseDataContainer? modulesInTower;
    public readonly List<UnitSetBase> tutorialWaveSets;
    public readonly int enemyWaveLevel;
    public readonly int towerVisualId;
    public readonly int firstBattleSelectUnitId;
    /// <summary>
    /// The field name and its JSON key are spelled differently: the key ends in "install". Renaming
    /// the field does not affect reading, since the key is a literal in the constructor.
    /// </summary>
    public readonly int unitIdToBuyAndIsntall;
    public readonly int unitIdToBuy;
    public readonly int unitIdToUpgrade;
    public readonly int moduleIdToUpgrade;
    public readonly int perkIdToUpgrade;
    public readonly int entityidOnMapToAttackAndUpgrade;
    public readonly int secondEntityidOnMapToAttackAndUpgrade;
    public readonly int entityIdIslandToShowAttackAlert;
    public readonly List<Resources> islandAttackRewardResources;
    public readonly List<int> towerSkins;
    public readonly List<int> autoplayWavesWhenFullStop;
    public readonly int autoplayResetWave;
    public readonly int moduleIdToTowerSetup;
    public readonly List<MapFloorBase> floorBases;
    public readonly int forgeFirstArtifactSlot;

    public TutorialBase(JToken? node)
    {
        // Runs before the first key is read, so the reads below work on a node that has passed
        // this check.
        ConfigRecords.RequireObject(node);
        firstSceneTowerLevel = node.Number("first_scene_tower_level");
        // No duplicate callback is passed, so the container gets null for its isDuplicateBlock.
        unitsInTower = new UnitInTowerBaseDataContainer(node.ArrayOrNone("units_in_tower"));
        modulesInTower = null;
        tutorialWaveSets = node.PlainList("tutorial_wave_sets", e => new UnitSetBase(e, false));
        enemyWaveLevel = node.Number("enemy_wave_level");
        towerVisualId = node.Number("tower_visual_id");
        firstBattleSelectUnitId = node.Number("first_battle_select_unit_id");
        unitIdToBuyAndIsntall = node.Number("unit_id_to_buy_and_install");
        unitIdToBuy = node.Number("unit_id_to_buy");
        unitIdToUpgrade = node.Number("unit_id_to_upgrade");
        moduleIdToUpgrade = node.Number("module_id_to_upgrade");
        perkIdToUpgrade = node.Number("perk_id_to_upgrade");
        entityidOnMapToAttackAndUpgrade = node.Number("entity_id_on_map_to_attack_and_upgrade");
        secondEntityidOnMapToAttackAndUpgrade = node.Number("second_entity_id_on_map_to_attack_and_upgrade");
        entityIdIslandToShowAttackAlert = node.Number("entity_id_island_to_show_attack_alert");
        islandAttackRewardResources = node.PlainList("island_attack_reward_resources", e => new Resources(e));
        towerSkins = node.Numbers("tutorial_tower_skins");
        autoplayWavesWhenFullStop = node.Numbers("autoplay_waves_when_full_stop");
        autoplayResetWave = node.Number("autoplay_reset_wave");
        // The key says "unit_id" although the field says module; content must use
        // "unit_id_to_tower_setup" for this value to be picked up.
        moduleIdToTowerSetup = node.Number("unit_id_to_tower_setup");
        floorBases = node.PlainList("floors", e => new MapFloorBase(e));
        forgeFirstArtifactSlot = node.Number("forge_first_artifact_slot");
    }

    /// <summary>A resource and its count.</summary>
    public sealed class Resources
    {
        public readonly int id;
        public readonly int count;

        public Resources(JToken? node)
        {
            // Each list element is checked on its own, as the check on the outer node does not
            // cover its children.
            ConfigRecords.RequireObject(node);
            id = node.Number("id");
            count = node.Number("count");
        }
    }
}
