using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Tests.Tower;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Events;

/// <summary>
/// The tower fixture with the clan events: a daily event of 3 weekday and 4 day-off waves, 3600 s between battles,
/// difficulties 1–4 (levels +0..+2, keys 1, 2, 3, 4) below wave 100, regular waves only, one race unlocked from wave 1;
/// a versus event whose entity group below wave 100 holds a wave (1), a castle (2), a boss (3), a full-random point (4)
/// and a point without difficulty (5), with energy prices for 1 and 2 stars and a 30 s battle delay; two waves of sets.
/// </summary>
public static class EventTexts
{
    public const string Data =
        ", 'clan_daily_event': {'time_between_battles': 3600, 'amount_waves_in_weekday': 3, 'amount_waves_in_day_off': 4," +
        " 'race_unlock': [{'race': 0, 'wave': 1}]," +
        " 'waves': [{'before_wave': 1000, 'races': [{'id_race': 0, 'units': [{'id': 100, 'max_sets': 9, 'min_in_set': 1, 'max_in_set': 2, 'probability': 1}]," +
        "   'bosses': [410], 'castles': [{'id': 3, 'health_factor': 10, 'slots': [{'id': 1, 'units_id': [100], 'prob_empty_slot': 0}]}]}]}]," +
        " 'difficulty_waves': [{'id': 1, 'before_wave': 100, 'difficulties': [{'id': 1, 'min_random': 0, 'max_random': 2, 'keys': 1}," +
        "   {'id': 2, 'keys': 2}, {'id': 3, 'keys': 3}, {'id': 4, 'keys': 4}]}]," +
        " 'type_probabilities': " + RegularOnly + "}";

    public const string RegularOnly = "[{'start_wave': 1, 'end_wave': 10, 'wave_prob': 1, 'castles_prob': 0, 'bosses_prob': 0, 'max_castles': 0, 'max_bosses': 0}]";

    public const string Collections =
        ", 'clan_daily_event_chests_weekday': [{'id': 1, 'reward': {'crystals': 10}}, {'id': 3, 'reward': {'crystals': 30}}]," +
        " 'clan_daily_event_chests_day_off': [{'id': 3, 'reward': {'crystals': 300}}]";

    /// <summary>Waves 1–20, each of two sets of unit 100.</summary>
    public static string Waves => "{'waves': [" + string.Join(", ", Enumerable.Range(1, 20).Select(i =>
        "{'id': " + i + ", 'sets': [{'i': 1, 't': 0, 'u': 100, 'a': 1}, {'i': 2, 't': 4, 'u': 100, 'a': 1}]}")) + "]}";

    public const string Events =
        "{'pvp_arena': {}, 'event_settings': {'battle_delay_timer': 30, 'portal_random_rate_timer': 600, 'get_info_repeat_counter': 2," +
        "  'rewards': [{'crystals': 100}, {'crystals': 200}], 'spend_energy': [{'entity_rarity': 1, 'energy': 1}, {'entity_rarity': 2, 'energy': 2}]}," +
        " 'event_settings_abyss': {'portal_random_rate_timer': 600}," +
        " 'event_entities': [{'id': 1, 'before_wave': 100, 'entities': [" +
        "   {'id': 1, 'type': 1, 'id_race': 0, 'units': [{'id': 100, 'max_sets': 9, 'min_in_set': 1, 'max_in_set': 3, 'probability': 1}]}," +
        "   {'id': 2, 'type': 2, 'units': [{'id': 100, 'max_sets': 9, 'min_in_set': 1, 'max_in_set': 1, 'probability': 1}]," +
        "    'castles': [{'id': 7, 'health_factor': 10, 'slots': [{'id': 1, 'units_id': [100, 101], 'prob_empty_slot': 0}]}]}," +
        "   {'id': 3, 'type': 3, 'bosses': [410], 'units': [{'id': 100, 'max_sets': 9, 'min_in_set': 1, 'max_in_set': 1, 'probability': 1}]}," +
        "   {'id': 4, 'type': 7, 'random_entities': [{'id': 6, 'type': 1, 'units': [{'id': 100, 'max_sets': 9, 'min_in_set': 2, 'max_in_set': 2, 'probability': 1}]}]}," +
        "   {'id': 5, 'type': 1}]}]," +
        " 'event_difficulty_waves': [{'id': 1, 'before_wave': 100, 'difficulties': [{'id': 1, 'min_random': 0, 'max_random': 0}, {'id': 2}, {'id': 3}," +
        "   {'id': 4, 'min_random': 3, 'max_random': 3}]}]," +
        " 'event_reward_chests': [{'id': 10, 'clan_place': 1, 'reward': {'crystals': 500}}, {'id': 11, 'clan_place': 2, 'reward': {'crystals': 300}}]}";

    public const string MapEntities =
        "{'entities_on_map': [{'id': 1, 'type': 1, 'wave_level': 5, 'sets': [{'index': 1, 'time': 0, 'shortcut': true, 'u': 100, 'a': 1}]}," +
        " {'id': 2, 'type': 2, 'wave_level': 5, 'sets': [{'index': 1, 'time': 0, 'shortcut': true, 'u': 100, 'a': 1}]}]}";

    public static ConfigurationTexts Texts(int waveLevel, string? typeProbabilities = null) => TestTexts.Default with
    {
        Main = TestTexts.Q("{'product': 'keldmark', 'version': '7', 'code': 3, 'data': {"
            + TowerTexts.Data.Replace("'init_wave_level': 4", "'init_wave_level': " + waveLevel, StringComparison.Ordinal)
            + (typeProbabilities == null ? Data : Data.Replace(RegularOnly, typeProbabilities, StringComparison.Ordinal))
            + "}, 'collections': {" + TowerTexts.Collections + Collections + "}}"),
        Waves = TestTexts.Q(Waves),
        RepeatedWaves = "{}",
        Events = TestTexts.Q(Events),
        MapEntities = [TestTexts.Q(MapEntities)],
    };

    /// <summary>
    /// A game at wave 5 (or <paramref name="waveLevel"/>) whose clan server is ours over loopback, on the game's clock
    /// unless <paramref name="now"/> gives the server another; the player is in a clan of it unless <paramref name="inClan"/> is false.
    /// The caller disposes the clans.
    /// </summary>
    public static async Task<(TowerGame game, OnlineClans clans)> Game(int waveLevel = 5, JObject? save = null, bool inClan = true,
        string? typeProbabilities = null, Func<long>? now = null, string? versusRules = null)
    {
        var game = await TowerGame.Create(save == null ? null : new MemorySaveProvider(new Dictionary<string, JToken?> { [GameManager.gameKey] = save }),
            texts: Texts(waveLevel, typeProbabilities));
        var clans = new OnlineClans(now ?? (() => game.World.ActualTime()), inClan ? "Local clan" : null, versusRules);
        game.World.ClanServer = clans.Clans;
        return (game, clans);
    }
}
