using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Tests.Tower;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Buildings;

/// <summary>
/// The tower fixture with the city's buildings: a forge (unlock 500 gold at wave 1, rotation every hour, three levels),
/// one artifact rarity (price 100 + 10 a level, 120 s crafts skipped for 10 crystals, 5 of resource 1 per slot), two
/// artifact slots whose one stat raises module damage, two sets; a mine (60 s, 10 gold, 2.5 a level) and a warehouse
/// of near-endless capacity (level 2: 50); a training field (two levels), a gold chest (reset 3600 s) and a floor tower (visual 5,
/// module damage 0.3) beside the empty visual 0; a map of a plain castle (1), a recapture castle (2), a reattack boss (3, rewarding unit 8), an
/// island (4), the chest (5, three positions, shown 100 s, hidden 200 s), a hell-mode entry (6) and a boss fought on three
/// floors (7), and two portal chests.
/// </summary>
public static class CityTexts
{
    public const string Data =
        ", 'forge': {'unlock_price': 500, 'slot_change_time': 3600, 'slot_change_price': [10], 'priority_stat_subgroup': 1, 'resource_factor': 1," +
        "  'disassemble_artifact_factor': 0, 'unlock_wave_level': 1, 'probability_of_set_artifact': 0, 'paid_probability_of_set_artifact': 0," +
        "  'paid_resource_koef': 2, 'paid_amount': 5, 'in_set_level_min': 1, 'in_set_level_max': 1, 'disassamble_price': 10, 'disassamble_price_per_level': 1," +
        "  'disassamble_by_rare': [{'rare': 1, 'price': 1}]}, 'init_forge_level': 1," +
        " 'mine': {'unlock_price': 200, 'time': 60, 'start': 10, 'level_factor': 2.5}, 'init_mine_level': 1, 'init_mine_warehouse_level': 1," +
        " 'mine_warehouse_ads_take_delay_show': 3600, 'mine_warehouse_ads_take_multiplier': 2," +
        " 'init_training_field_lsevel': 1," +
        " 'chest': {'unlock_wave': 8, 'gold_factor': 1.5, 'time_reset_probability': 3600}," +
        " 'map': {'castle_level_max': 6, 'chest_delay_after_offline': 600, 'chest_after_tutorial_time': 300, 'castle_take_gold_timer_delay': 60," +
        "  'castle_take_gold_multiplier': 2, 'castle_upgrade_ads_time': 3600, 'castle_upgrade_ads_level_add': 3, 'castles_to_open_hell_map_timer': 86400," +
        "  'price_to_skip_castles_timer': 100}";

    public const string Collections =
        ", 'forge_levels': [{'id': 1, 'level': 1, 'cost': 100, 'cost_crystals': 5, 'rarity': [{'id': 1, 'min_level': 1, 'max_level': 1}]}," +
        "  {'id': 2, 'level': 2, 'cost': 200}, {'id': 3, 'level': 3, 'cost': 300}]," +
        " 'artifact_rarity': [{'id': 1, 'stats_factor': 1, 'resource_factor': 1, 'maximum_amount_of_resources_for_rarity': [5], 'crafting_price_start': 100," +
        "  'crafting_price_level_factor': 10, 'craft_time': 120, 'craft_skip_price': 10, 'amount_stats': []," +
        "  'slots': [{'id': 1, 'amount_of_resources': 1, 'resources': [{'id': 1, 'amount': 5}]}, {'id': 2, 'amount_of_resources': 1, 'resources': [{'id': 1, 'amount': 5}]}]}]," +
        " 'artifact_stats': [{'id': 1, 'start_value': 0.05, 'level_value': 0.01, 'name': 'modules', 'type': 11}]," +
        " 'artifact_slots': [{'id': 1, 'subgroups': [{'id': 1, 'stats': [1]}], 'set_subgroups': [{'id': 1, 'stats': [1]}]}," +
        "  {'id': 2, 'subgroups': [{'id': 1, 'stats': [1]}], 'set_subgroups': [{'id': 1, 'stats': [1]}]}]," +
        " 'artifact_sets': [{'id': 1, 'probability': 1, 'stats': [{'type': 11, 'value': 0.1}]}, {'id': 2, 'probability': 1, 'stats': [{'type': 11, 'value': 0.2}]}]," +
        " 'resources': [{'id': 1, 'rarity': 1}]," +
        " 'mine_cost': [{'id': 1, 'level': 1, 'cost': 300}, {'id': 2, 'level': 2, 'cost': 900, 'cost_crystals': 20}]," +
        " 'mine_warehouse': [{'id': 1, 'level': 1, 'cost': 0, 'capacity': 1000000000}, {'id': 2, 'level': 2, 'cost': 100, 'capacity': 50}]," +
        " 'training_field': [{'id': 1, 'level': 1, 'cost': 0, 'unit_level': 5}, {'id': 2, 'level': 2, 'cost': 100, 'unit_level': 10}]," +
        " 'training_field_slots': [{'id': 1, 'cost': 0}, {'id': 2, 'cost': 7}]," +
        " 'portal_chests': [{'id': 1, 'keys': [{'type': 1, 'amount': 2}], 'reward': {'crystals': 5}}, {'id': 2, 'keys': [], 'reward': {'crystals': 1}}]," +
        " 'towers_on_floor': [{'id': 1, 'level': 1, 'visual_id': 0}, {'id': 2, 'level': 1, 'visual_id': 5, 'stats': [{'type': 11, 'value': 0.3}]}]";

    public const string MapEntities =
        "{'entities_on_map': [" +
        "  {'id': 1, 'type': 1, 'wave_level': 1, 'castle': {'gold_collection_time': 100, 'start_amount_of_gold': 50, 'level_amount_of_gold': 10, 'start_gold_cost': 100, 'level_gold_cost': 10}}," +
        "  {'id': 2, 'type': 7, 'wave_level': 1, 'castle': {'gold_collection_time': 100, 'start_amount_of_gold': 50, 'level_amount_of_gold': 10, 'start_gold_cost': 100," +
        "   'level_gold_cost': 10, 'recapture_time': 500}}," +
        "  {'id': 3, 'type': 10, 'wave_level': 1, 'reward': {'unit_id': 8}, 'boss': {'reattack_time': 200}}, {'id': 4, 'type': 3, 'wave_level': 1, 'island': {'island_recharge_time': 30}}," +
        "  {'id': 5, 'type': 4, 'wave_level': 1, 'chest': {'level_scatter': 0, 'positions_amount': 3, 'timer_disappearance': 100, 'timer_spawn': 200}}," +
        "  {'id': 6, 'type': 6, 'wave_level': 1, 'hell_mode': {'skip_timer_price': 5, 'cooldown_timer': 100}}," +
        "  {'id': 7, 'type': 2, 'wave_level': 1, 'max_floor_count': 3, 'boss': {}}]}";

    public static ConfigurationTexts Texts(int waveLevel = 4) => TestTexts.Default with
    {
        Main = TestTexts.Q("{'product': 'keldmark', 'version': '7', 'code': 3, 'data': {"
            + TowerTexts.Data.Replace("'init_wave_level': 4", "'init_wave_level': " + waveLevel, StringComparison.Ordinal) + Data
            + "}, 'collections': {" + TowerTexts.Collections + Collections + "}}"),
        MapEntities = [TestTexts.Q(MapEntities)],
    };

    /// <summary>A city game, optionally from a saved "game" object.</summary>
    public static Task<TowerGame> Game(JObject? game = null, int steps = 2, int waveLevel = 4) =>
        TowerGame.Create(game == null ? null : new MemorySaveProvider(new Dictionary<string, JToken?> { [GameManager.gameKey] = game }), steps: steps,
            texts: Texts(waveLevel));
}
