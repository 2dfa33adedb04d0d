/*
 * Builds the game that the tower tests play on. TowerTexts composes the configuration text,
 * TowerFixtureUnits answers the game's questions about units from a fixed table, and
 * TowerGame.Create passes both to a GameController with an in-memory save and a fixed clock, then
 * ticks it a few times. Tests reach the running game through TowerGame's properties and move it on
 * with Step. To imitate a restart, they call Saved() and pass the reloaded provider to a new
 * Create.
 */
using Halvorn.GameCore.App.Save;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Save;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Tower;

/// <summary>
/// A small tower configuration: three floors open at wave 4 (two below it, five from wave 10), a tower record with
/// three module slots, floor slot records for floors 1, 2, 3 and 9, tower prices from 1000 rising by 50, one perk
/// (5 % and 1 % a level), a locked training field that caps units at level 10, and a catalogue of a defender (4), a
/// priced defender (5), two modules (6, 7), an unpriced defender (8) and a defender with a crucial level 3 (9).
/// </summary>
public static class TowerTexts
{
    /// <summary>
    /// A fragment without its outer braces, written with single quotes; Texts wraps it and passes
    /// it through TestTexts.Q. Texts also finds "'init_wave_level': 4" and "'show_tutorial_story':
    /// true" by exact text, so rewording either one here would make its parameter silently do
    /// nothing.
    /// </summary>
    public const string Data =
        "'init_wave_level': 4, 'init_tower_level': 1, 'training_field_main': {'unlock_price': 300, 'unlock_unit_level': 10}, 'battle_speeds': [{'speed': 1}, {'speed': 2}], 'default_battle_speed_index': 0," +
        " 'tower_x_pos': 2.5, 'tower_y_pos': 1.5, 'floor_height': 6, 'show_tutorial': true, 'show_tutorial_story': true," +
        " 'clan_button_unlock_wave_level': 5, 'over_the_top_badge_factor': 0.5, 'unit_by_crystals_level_up_count': 2," +
        " 'unit_by_fixed_crystals_level_up': [{'unit_min_level': 1, 'unit_max_level': 5, 'fixed_crystals_price': 7}]," +
        " 'opening_floors_from_waves': [{'wave_level': 1, 'floor_count': 2}, {'wave_level': 4, 'floor_count': 3}, {'wave_level': 10, 'floor_count': 5}]," +
        " 'player_tower_main': {'hp': 100, 'hp_level_factor': 10, 'level_up_start_gold': 1000, 'level_up_factor_gold': 50}," +
        " 'tutorial': {'first_scene_tower_level': 1, 'autoplay_reset_wave': 7}," +
        " 'library': {'perks_levels': [1, 3], 'perks_levels_reset_cost': 10, 'perks_levels_reset_min_count': 1," +
        "   'perks_cost': [{'level': 1, 'cost': 1}, {'level': 3, 'cost': 2}], 'perks_rewards': [{'perks_count': 2, 'reward': {'crystals': 5}}]}," +
        " 'perks': {'modules_damage': {'id': 3, 'rarity': 1, 'max_level': 4, 'floor_number': 0, 'start_percentage': 0.05, 'level_percentage': 0.01}," +
        "   'wave_damage': {'id': 24, 'rarity': 2, 'max_level': 3, 'floor_number': 2, 'start_percentage': 0.1, 'level_percentage': 0.1}}";

    /// <summary>
    /// Tower level 3 has two records (ids 3 and 5, looks 3 and 30), level 4 has none, and floor 9
    /// is listed before floor 2. Code run on this data can't count on one record per level, on
    /// unbroken levels or on sorted ids.
    /// </summary>
    public const string Collections =
        "'player_towers': [{'id': 1, 'level': 1, 'visual_id': 1, 'floor_visual_id': 7, 'stats': [{'type': 1, 'value': 0.1}]," +
        "   'module_slots': [{'cell': 1, 'type': 1, 'x_offset': 0.5, 'y_offset': 1}, {'cell': 2, 'type': 2}, {'cell': 3, 'type': 3}]}," +
        "  {'id': 2, 'level': 2, 'visual_id': 2, 'module_slots': [{'cell': 1, 'type': 1}]}, {'id': 3, 'level': 3, 'visual_id': 3}, {'id': 5, 'level': 3, 'visual_id': 30}," +
        "  {'id': 4, 'level': 5, 'visual_id': 4}]," +
        " 'floor_slots': [" +
        "  {'id': 1, 'unit_slots': [{'cell': 1, 'x': 1, 'y': 1}, {'cell': 2}, {'cell': 3}], 'modules_slots': [{'cell': 1, 'module_type': 1}, {'cell': 2, 'module_type': 2}]}," +
        "  {'id': 9, 'unit_slots': [{'cell': 1}], 'modules_slots': [{'cell': 1, 'module_type': 1}]}," +
        "  {'id': 2, 'unit_slots': [{'cell': 1}, {'cell': 2}], 'modules_slots': [{'cell': 1, 'module_type': 1}, {'cell': 2, 'module_type': 1}]," +
        "   'additional_tower_slots': [{'cell': 1, 'x': 2, 'y': 3, 'unit_slots': [{'cell': 1, 'x': 0.5, 'y': 0.5}, {'cell': 2}]}]}," +
        "  {'id': 3, 'unit_slots': [{'cell': 11}]}]," +
        " 'units_in_tower': [{'id': 4, 'cell': 10, 'level': 1}, {'id': 6, 'cell': 0, 'level': 2}]";

    /// <summary>The fixture's main data record.</summary>
    public static Data Main => TestTexts.LoadNow(Texts()).data;

    /// <summary>
    /// Replaces only the main text of the default set. For example, Texts(40) starts the game at
    /// wave 40, past the clan unlock of 5, with the rest of the data unchanged.
    /// </summary>
    public static ConfigurationTexts Texts(int waveLevel = 4, bool story = true) => TestTexts.Default with
    {
        Main = TestTexts.Q("{'product': 'keldmark', 'version': '7', 'code': 3, 'data': {"
            + Data.Replace("'init_wave_level': 4", "'init_wave_level': " + waveLevel, StringComparison.Ordinal)
                .Replace("'show_tutorial_story': true", "'show_tutorial_story': " + (story ? "true" : "false"), StringComparison.Ordinal)
            + "}, 'collections': {" + Collections + "}}"),
    };
}

/// <summary>The fixture's unit catalogue: each unit its kind markers and its prices.</summary>
public sealed class TowerFixtureUnits : IUnitsConfig
{
    /// <summary>
    /// A null price, unlock or crucial entry means that the unit has no such data; CreateUnit then
    /// adds no component for a missing price or crucial entry.
    /// </summary>
    private sealed record UnitKind(Type Marker, TypesOfModule.Type ModuleType, LevelUpPrice? Price, UnlockPrice? Unlock, CrucialLevels? Crucial);

    /// <summary>
    /// The gaps are cases to test with: 7 can be unlocked but has no level price, 8 has no prices
    /// at all, and 9 has a level price and crucial data but no unlock price.
    /// </summary>
    private readonly Dictionary<int, UnitKind> units = new()
    {
        [4] = new(typeof(Defender), TypesOfModule.Type.None, new LevelUpPrice { startGold = 100, levelFactorGold = 10, factor1 = 2 }, new UnlockPrice { gold = 300 }, null),
        [5] = new(typeof(Defender), TypesOfModule.Type.None, new LevelUpPrice { startGold = 100, levelFactorGold = 10, factor1 = 2 },
            new UnlockPrice { gold = 500, crystals = 20, scrolls = 3 }, null),
        [6] = new(typeof(Module), TypesOfModule.Type.Down, new LevelUpPrice { startGold = 50, levelFactorGold = 5, factor1 = 1 }, new UnlockPrice { gold = 80 }, null),
        [7] = new(typeof(Module), TypesOfModule.Type.Middle, null, new UnlockPrice { gold = 80 }, null),
        [8] = new(typeof(Defender), TypesOfModule.Type.None, null, null, null),
        [9] = new(typeof(Defender), TypesOfModule.Type.None, new LevelUpPrice { startGold = 100, levelFactorGold = 10, factor1 = 2 }, null,
            new CrucialLevels { levels = [new CrucialLevelData { level = 3, time = 60, gold = 40, crystals = 4 }] }),
    };

    public bool HasUnit(int id) => units.ContainsKey(id);

    /// <summary>
    /// Only the kind marker is compared, and by exact type. Unit 4 answers true for Defender but
    /// false for LevelUpPrice, although GetObjectComponent returns a price for it. The level plays
    /// no part.
    /// </summary>
    public bool DoesThisUnitHaveComponent<T>(int globalId, int level) => units.TryGetValue(globalId, out var kind) && kind.Marker == typeof(T);

    public List<int> GetIdsUnitsHaveComponent<T>() => units.Where(p => p.Value.Marker == typeof(T)).Select(p => p.Key).ToList();

    /// <summary>
    /// An unknown id returns -1 before the world is touched. A non-negative eId is filled in place
    /// and a negative one asks for a new entity; the level is ignored.
    /// </summary>
    public int CreateUnit(int globalId, BattleWorld world, int eId, int level)
    {
        if (!units.TryGetValue(globalId, out var kind))
        {
            return -1;
        }

        var entity = eId >= 0 ? eId : world.NewEntity();
        world.EnsureComponent<GlobalId>(entity).globalId = globalId;
        if (kind.Marker == typeof(Module))
        {
            world.EnsureComponent<Module>(entity).typeOfModule = kind.ModuleType;
        }
        else
        {
            world.EnsureComponent<Defender>(entity);
        }

        if (kind.Price != null)
        {
            // The numbers are copied into the entity's own component, so a change made there
            // doesn't reach the catalogue's price.
            var price = world.EnsureComponent<LevelUpPrice>(entity);
            price.startGold = kind.Price.startGold;
            price.levelFactorGold = kind.Price.levelFactorGold;
            price.factor1 = kind.Price.factor1;
        }

        if (kind.Crucial != null)
        {
            // Unlike the price, the levels collection is shared with the catalogue, so changing
            // its content through one entity would change it for later units as well.
            world.EnsureComponent<CrucialLevels>(entity).levels = kind.Crucial.levels;
        }

        return entity;
    }

    public T? GetObjectComponent<T>(int globalId, int level)
        where T : class
    {
        if (!units.TryGetValue(globalId, out var kind))
        {
            return null;
        }

        // Prices and crucial levels come back as the catalogue's own instances, or null where the
        // unit has none. Module is tested before the general marker case because it must carry its
        // module type: unit 6 gives a Module with Down, while asking unit 6 for Defender falls
        // through to null.
        object? found = typeof(T) == typeof(LevelUpPrice) ? kind.Price
            : typeof(T) == typeof(UnlockPrice) ? kind.Unlock
            : typeof(T) == typeof(CrucialLevels) ? kind.Crucial
            : typeof(T) == typeof(Module) && kind.Marker == typeof(Module) ? new Module { typeOfModule = kind.ModuleType }
            : typeof(T) == kind.Marker ? Activator.CreateInstance(kind.Marker)
            : null;
        return found as T;
    }

    public T? GetObjectValue<T>(int globalId, int level)
        where T : struct => null;

    /// <summary>
    /// This catalogue holds no blueprints, so the list lookups return an empty list and the single
    /// lookup returns null, for known ids too.
    /// </summary>
    public List<Blueprint> FindUnit(int id) => new();

    public Blueprint? FindUnit(int id, int level) => null;

    public List<Blueprint> FindUnit(int id, string type) => new();
}

/// <summary>A game on the tower fixture, stepped like the game loop.</summary>
public sealed class TowerGame
{
    /// <summary>
    /// Private, so that a TowerGame comes only from Create, after the controller has been
    /// initialized; the properties below rely on that when they declare their values non-null.
    /// </summary>
    private TowerGame(GameController controller, MemorySaveProvider saves)
    {
        Controller = controller;
        Saves = saves;
    }

    public GameController Controller { get; }

    public MemorySaveProvider Saves { get; }

    public GameWorld World => Controller.World!;

    /// <summary>The game's simulation with the managers it composed.</summary>
    public GameManager Game => Controller.GameManager!;

    public GameState State => World.GameState!;

    public TowerComponent Tower => State.MyArmy!.Tower!;

    public ShoppingManager Wallet => Game.Shopping;

    /// <summary>
    /// When texts is given, waveLevel and story have no effect, since they only shape the fixture's
    /// own text. Pass a small steps value to look at the game before later systems have run.
    /// </summary>
    public static async Task<TowerGame> Create(MemorySaveProvider? saves = null, int waveLevel = 4, int steps = 2, bool story = true, ConfigurationTexts? texts = null,
        GameSystemRegistry? systems = null, bool tutorialDone = false, Func<string, string>? contentFileText = null, IClanServer? clanServer = null,
        GameCore.App.Ads.AdsFeature? adverts = null)
    {
        saves ??= new MemorySaveProvider();
        var controller = new GameController();
        string? failure = null;
        // The frame rate and the clock are constants, so results don't depend on when or how fast
        // a test runs.
        await controller.InitGameController(texts ?? TowerTexts.Texts(waveLevel, story), new TowerFixtureUnits(), _ => { }, new GameControllerServices
        {
            SaveProvider = saves,
            FrameRate = () => 60,
            ActualTime = () => 1_700_000_000,
            Systems = systems,
            TutorialDone = tutorialDone,
            ContentFileText = contentFileText,
            ClanServer = clanServer,
            Adverts = adverts,
        }, null, (_, m) => failure = m);
        // An initialization error arrives through the callback as a message. Checking it here
        // fails the test with that message, before the first step runs on a half-built game.
        Assert.Null(failure);
        var game = new TowerGame(controller, saves);
        game.Step(steps);
        return game;
    }

    public void Step(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            // One step is a sixtieth of a second, in line with the frame rate of 60 given in
            // Create; Step(3) therefore advances 0.05 seconds.
            Controller.Tick(1f / 60);
        }
    }

    /// <summary>The "game" object as the next start would load it.</summary>
    public JObject Saved()
    {
        // Saving comes first, because Entries would otherwise show the state of an earlier save or
        // hold no game entry at all.
        Saves.Save(SavePriority.Default);
        return (JObject)Saves.Entries[GameManager.gameKey]!;
    }

    /// <summary>
    /// Returns null when no tower unit has the id; units without a GlobalId are passed over instead
    /// of failing.
    /// </summary>
    public TowerUnit? Unit(int id) => State.MyArmy!.TowerUnits.Find(u => u.cGlobalId?.globalId == id);

    /// <summary>Puts units of the starting set in the tower, as the reset after the opening story does.</summary>
    public void ResetTower()
    {
        // The reset is only a request on the tower's entity. The steps after it let the systems
        // carry it out, so callers can use the units as soon as this returns.
        World.AddComponent<ResetTowerAndUnits>(Tower.eId);
        Step(3);
    }
}
