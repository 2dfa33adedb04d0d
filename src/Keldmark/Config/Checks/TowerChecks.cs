/*
 * Checks the units, floors, wave sets, map entities, resources and floor skills named by the tower
 * tables and the tutorial settings. CheckTower passes each value to a check inherited from
 * ContentChecks, using the optional form where a tutorial step may name nothing. The values are
 * all reported against the main file.
 */
namespace Halvorn.Keldmark.Config.Checks;

/// <summary>The tower's references: its units, the tutorial's units, floors, wave sets and map entities, and its floor skills.</summary>
internal sealed class TowerChecks(ContentCheckContext context) : ContentChecks(context)
{
    internal void CheckTower()
    {
        var main = ConfigurationFiles.Main;
        // The switch affects only the key shown in errors; the same table is walked either way.
        // With it on, unit 7 is reported under "collections.units_in_tower_ab_test[id 7].id".
        var towerKey = configuration.data.switches.enableTutorialAbTest ? "collections.units_in_tower_ab_test" : "collections.units_in_tower";
        foreach (var unit in tables.unitsInTower)
        {
            Unit(main, Path(towerKey, unit.Id) + ".id", unit.Id);
        }

        var tutorial = configuration.data.tutorial;
        foreach (var unit in tutorial.unitsInTower)
        {
            Unit(main, Path("data.tutorial.units_in_tower", unit.Id) + ".id", unit.Id);
        }

        LongSets(main, "data.tutorial.tutorial_wave_sets", tutorial.tutorialWaveSets);
        Floors(main, "data.tutorial.floors", tutorial.floorBases);
        OptionalUnit(main, "data.tutorial.first_battle_select_unit_id", tutorial.firstBattleSelectUnitId);
        OptionalUnit(main, "data.tutorial.unit_id_to_buy_and_install", tutorial.unitIdToBuyAndIsntall);
        OptionalUnit(main, "data.tutorial.unit_id_to_buy", tutorial.unitIdToBuy);
        OptionalUnit(main, "data.tutorial.unit_id_to_upgrade", tutorial.unitIdToUpgrade);
        // The two module ids are looked up as units too, and the second is reported under
        // "unit_id_to_tower_setup", which differs from its property name.
        OptionalUnit(main, "data.tutorial.module_id_to_upgrade", tutorial.moduleIdToUpgrade);
        OptionalUnit(main, "data.tutorial.unit_id_to_tower_setup", tutorial.moduleIdToTowerSetup);
        OptionalEntity(main, "data.tutorial.entity_id_on_map_to_attack_and_upgrade", tutorial.entityidOnMapToAttackAndUpgrade);
        OptionalEntity(main, "data.tutorial.second_entity_id_on_map_to_attack_and_upgrade", tutorial.secondEntityidOnMapToAttackAndUpgrade);
        OptionalEntity(main, "data.tutorial.entity_id_island_to_show_attack_alert", tutorial.entityIdIslandToShowAttackAlert);
        for (var i = 0; i < tutorial.islandAttackRewardResources.Count; i++)
        {
            Resource(main, Indexed("data.tutorial.island_attack_reward_resources", i) + ".id", tutorial.islandAttackRewardResources[i].id);
        }

        foreach (var skill in tables.floorSkills)
        {
            // The skill is mandatory here: on a floor, skill 0 means none, but an entry of this
            // table has to name a skill.
            FloorSkill(main, Path("collections.floor_skills", skill.Id) + ".skill", skill.skill, 1, optional: false);
        }
    }
}
