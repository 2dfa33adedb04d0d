/*
 * Builds the small worlds from which the upgrade tests construct unit views. FixtureUnits answers
 * component lookups from lists that a test registers, looking first at the list for the exact
 * level and then at the unit's base list. UnitViewWorld wraps a WalletWorld, exposes its world,
 * state and configuration, and gives that state a wave, an army and a tower. A test registers its
 * units, constructs the world, adjusts the state or the gold, and then calls View, which hands the
 * catalogue and the wallet to a new view.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Economy;
using Halvorn.Keldmark.UI.Upgrade;

namespace Halvorn.Keldmark.Tests.Upgrade;

/// <summary>A unit catalogue of fixed components: each unit the same components at every level unless a level has its own.</summary>
public sealed class FixtureUnits : IUnitsConfig
{
    private readonly Dictionary<int, List<object>> units = new();
    private readonly Dictionary<(int id, int level), List<object>> byLevel = new();

    /// <summary>
    /// Registering an id again replaces its whole list instead of extending it. Returning the
    /// catalogue lets a test chain several units in one expression.
    /// </summary>
    public FixtureUnits Add(int id, params object[] components)
    {
        units[id] = [.. components];
        return this;
    }

    public FixtureUnits AtLevel(int id, int level, params object[] components)
    {
        byLevel[(id, level)] = [.. components];
        return this;
    }

    public bool HasUnit(int id) => units.ContainsKey(id);

    public bool DoesThisUnitHaveComponent<T>(int globalId, int level) => GetObjectComponent<T>(globalId, level) != null;

    /// <summary>
    /// Searches the base lists alone, so a component given just through AtLevel does not make its
    /// unit appear here.
    /// </summary>
    public List<int> GetIdsUnitsHaveComponent<T>() => units.Where(p => p.Value.OfType<T>().Any()).Select(p => p.Key).ToList();

    public int CreateUnit(int globalId, BattleWorld world, int eId, int level) => -1;

    /// <summary>
    /// A level's own list hides a base component only for the types it holds: if it lacks T, the
    /// search goes on to the base list, so the other components still apply at that level.
    /// </summary>
    public T? GetObjectComponent<T>(int globalId, int level) =>
        byLevel.TryGetValue((globalId, level), out var own) && own.OfType<T>().FirstOrDefault() is { } found ? found
        : units.TryGetValue(globalId, out var all) ? all.OfType<T>().FirstOrDefault() : default;

    T? IUnitsConfig.GetObjectComponent<T>(int globalId, int level)
        where T : class => GetObjectComponent<T>(globalId, level);

    /// <summary>
    /// Checks Any before First because the default of a struct is a real value; FirstOrDefault
    /// would make a missing component look like a zeroed one instead of null.
    /// </summary>
    public T? GetObjectValue<T>(int globalId, int level)
        where T : struct =>
        byLevel.TryGetValue((globalId, level), out var own) && own.OfType<T>().Any() ? own.OfType<T>().First()
        : units.TryGetValue(globalId, out var all) && all.OfType<T>().Any() ? all.OfType<T>().First() : null;

    public List<Blueprint> FindUnit(int id) => new();

    public Blueprint? FindUnit(int id, int level) => null;

    public List<Blueprint> FindUnit(int id, string type) => new();
}

/// <summary>
/// A world for unit views: the wallet's configuration (its reference pack gives 200 gold for 10 crystals at every wave), at wave 2,
/// a tower of level 1 and an empty army.
/// </summary>
public sealed class UnitViewWorld
{
    public const string Data =
        "'init_gold': 0, 'init_crystals': 0, 'starting_gold_for_wave': 100, 'increase_gold_per_wave': 0, 'crystals_calculate_shop_item_id': 9," +
        " 'use_buy_by_crystals_and_gold_alert': true, 'buy_by_crystals_and_gold_min_wave': 1, 'buy_by_crystals_and_gold_min_gold_factor': 0.5," +
        " 'unit_by_crystals_level_up_count': 1, 'defender': {'recharge_speeds': [1.0, 2.0]}, 'training_field_main': {'unlock_unit_level': 10}," +
        " 'crystals_button_timer_delay': 2, 'experience': {'factor_1': 100, 'power': 1.5, 'factor_2': 1}";

    public UnitViewWorld(FixtureUnits units, string? data = null)
    {
        Units = units;
        Wallet = new WalletWorld(data: data ?? Data, waves: Waves,
            collections: "'shop_items': [{'id': 9, 'type': 2, 'gold_factor': 1, 'crystals_price': 10}]");
        State.WaveLevel = 2;
        State.MyArmy = new Army(false);
        var towerEntity = World.NewEntity();
        var tower = World.AddComponent<TowerComponent>(towerEntity);
        tower.eId = towerEntity;
        tower.cLevel = World.AddComponent<Level>(towerEntity);
        tower.cLevel.level = 1;
        State.MyArmy.Tower = tower;
    }

    /// <summary>Waves 2 to 40, each of two sets (the configuration's first wave stands for its repeated waves).</summary>
    public static readonly string Waves = "{'waves': [" + string.Join(", ", Enumerable.Range(2, 39).Select(id =>
        "{'id': " + id + ", 'sets': [{'i': 1, 't': 0, 'u': 1, 'a': 1}, {'i': 2, 't': 0, 'u': 1, 'a': 1}]}")) + "]}";

    public WalletWorld Wallet { get; }

    public FixtureUnits Units { get; }

    public GameWorld World => Wallet.World;

    public GameState State => Wallet.State;

    public GameConfiguration Configuration => Wallet.Configuration;

    /// <summary>
    /// Empties the wallet before adding, so the balance ends at the given amount whatever it held.
    /// </summary>
    public void SetGold(double gold)
    {
        Wallet.Wallet.TakeGold(Wallet.Wallet.Gold);
        Wallet.Wallet.AddGold(gold);
    }

    public UnitViewInfo View(int id, TypesOfSlots.Type type = TypesOfSlots.Type.Unit) => new(id, new UnitViewSources(Units, World, Configuration, null,
        Shopping: Wallet.Wallet), type);
}
