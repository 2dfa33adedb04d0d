/*
 * Supplies the shared ground for the tests of the game around the battles: small configuration
 * texts, a ready-made game and a unit catalogue. MetaTexts puts its two text fragments into the
 * main configuration and leaves the other texts at their test defaults. MetaGames.Create feeds
 * those texts, or the caller's own, to a new GameController together with the services a test
 * wants to control. FakeUnits can be passed in as the catalogue when a test depends on which units
 * are defenders or modules.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Save;

namespace Halvorn.Keldmark.Tests.Meta;

/// <summary>Configuration texts with a player tower, artifacts and resources, for the meta world's tests.</summary>
public static class MetaTexts
{
    /// <summary>
    /// A fragment without outer braces, since Texts puts it between them. Other tests count on its
    /// numbers: the first-scene tower level 3 appears in the player blob, and the wave limits 3 and
    /// 0 decide the daily event cases.
    /// </summary>
    public const string Data =
        "'init_wave_level': 4, 'battle_speeds': [{'speed': 1}, {'speed': 2}, {'speed': 3}], 'default_battle_speed_index': 1," +
        " 'tower_x_pos': 2.5, 'tower_y_pos': 1.5, 'player_server_update_timer': 30," +
        " 'player_tower_main': {'hp': 100, 'hp_level_factor': 10}, 'tutorial': {'first_scene_tower_level': 3}," +
        " 'clan_daily_event': {'amount_waves_in_weekday': 3, 'amount_waves_in_day_off': 0}";

    /// <summary>
    /// Also a fragment for Texts. Level 3 has three towers on purpose, tower 1 has three unit slots
    /// and one module slot for the battle points test, and only resource 7 has a clan request
    /// amount. Changing these values changes expected results in other tests.
    /// </summary>
    public const string Collections =
        "'player_towers': [{'id': 1, 'level': 1, 'visual_id': 1, 'width': 1.25, 'unit_slots': [1, 2, 3], 'module_slots': [{'cell': 1, 'type': 1}]}," +
        " {'id': 2, 'level': 2, 'visual_id': 2}, {'id': 3, 'level': 3, 'visual_id': 3, 'width': 2}, {'id': 4, 'level': 3, 'visual_id': 10}," +
        " {'id': 5, 'level': 3, 'visual_id': 11}]," +
        " 'artifact_rarity': [{'id': 1, 'stats_factor': 2}]," +
        " 'artifact_stats': [{'id': 11, 'start_value': 0.1, 'level_value': 0.05, 'type': 1}, {'id': 12, 'start_value': 0.2, 'level_value': 0, 'type': 21}," +
        " {'id': 32, 'start_value': 1, 'level_value': 0, 'type': 32}, {'id': 37, 'start_value': 0.5, 'level_value': 0, 'type': 37}]," +
        " 'artifact_sets': [{'id': 0}, {'id': 5}]," +
        " 'resources': [{'id': 7, 'clan_reuest_amount': 20}, {'id': 8}, {'id': 9}]," +
        " 'money_boxes': [{'id': 2, 'max_crystals_count': 250}]";

    /// <summary>
    /// Each read builds a new record with only Main replaced, so a test can replace Events as well
    /// by another "with" and disturb no other test.
    /// </summary>
    public static ConfigurationTexts Texts => TestTexts.Default with
    {
        Main = TestTexts.Q("{'product': 'keldmark', 'version': '7', 'code': 3, 'data': {" + Data + "}, 'collections': {" + Collections + "}}"),
    };

    public static GameConfiguration Load() => TestTexts.LoadNow(Texts);
}

public static class MetaGames
{
    /// <summary>A game on the meta texts with the given save; the players manager gets the given server and key store.</summary>
    public static async Task<GameController> Create(MemorySaveProvider saves, IGameServerConnection? server = null, IPrivateKeyStore? keys = null,
        IPlayerSyncEnvironment? sync = null, IUnitsConfig? units = null, ISplitTestValues? splitTesting = null, ConfigurationTexts? texts = null,
        IClanServer? clans = null)
    {
        var controller = new GameController();
        string? failure = null;
        // Time stands at 1,700,000,000 and the frame rate at 60, so results do not depend on the
        // machine's clock. Without a key store argument each game gets its own empty one; a test
        // that reloads a save must pass the same store again to find the key.
        await controller.InitGameController(texts ?? MetaTexts.Texts, units, _ => { }, new GameControllerServices
        {
            SaveProvider = saves,
            FrameRate = () => 60,
            ActualTime = () => 1_700_000_000,
            GameServer = server,
            PrivateKeys = keys ?? new MemoryPrivateKeyStore(),
            PlayerSync = sync,
            SplitTesting = splitTesting,
            ClanServer = clans,
        }, null, (_, m) => failure = m);
        // A load failure arrives through the callback rather than as an exception, so it is turned
        // into a test failure here, with its message.
        Assert.Null(failure);
        return controller;
    }
}

/// <summary>A unit catalogue of fixed units: each id with its component kinds.</summary>
public sealed class FakeUnits(Dictionary<int, Type[]> units) : IUnitsConfig
{
    public bool HasUnit(int id) => units.ContainsKey(id);

    /// <summary>
    /// Compares exact types and ignores the level. A kind derived from T does not count, and an
    /// unknown id answers false.
    /// </summary>
    public bool DoesThisUnitHaveComponent<T>(int globalId, int level) => units.TryGetValue(globalId, out var kinds) && kinds.Contains(typeof(T));

    public List<int> GetIdsUnitsHaveComponent<T>() => units.Where(p => p.Value.Contains(typeof(T))).Select(p => p.Key).ToList();

    /// <summary>
    /// Adds nothing to the world and answers -1. The blueprint and component lookups below likewise
    /// find nothing, so this catalogue serves only questions about which unit has which component.
    /// </summary>
    public int CreateUnit(int globalId, BattleWorld world, int eId, int level) => -1;

    public T? GetObjectComponent<T>(int globalId, int level)
        where T : class => null;

    public T? GetObjectValue<T>(int globalId, int level)
        where T : struct => null;

    public List<Blueprint> FindUnit(int id) => new();

    public Blueprint? FindUnit(int id, int level) => null;

    public List<Blueprint> FindUnit(int id, string type) => new();
}
