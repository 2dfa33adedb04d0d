/*
 * Keeps the warehouse's gold, its ad timer and their saved state. Initialize builds the warehouse
 * entity from the save or the starting values and publishes it in GameState.City, where MineSystem
 * finds it and puts AddGold on it. Run then works in a fixed order: the ad timer, time passed
 * offline, deliveries, collections. A collection therefore includes gold delivered in the same
 * run. Changes to the gold are marked with UpdateGold.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.Game.City;

/// <summary>
/// The mine's warehouse: stores the delivered gold up to its level's capacity (the rest is lost) and pays it out on
/// a collection, twice as much (or the configured factor) after a rewarded ad. Saved under "mineWarehaouse".
/// </summary>
public sealed class MineWarehouseSystem : IEcsInitSystem, IEcsRunSystem
{
    /// <summary>
    /// Saves are read and written under this exact spelling; with another one, Initialize would not
    /// find existing data and would begin from the starting values.
    /// </summary>
    private const string SaveKey = "mineWarehaouse";
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly ISaveSystemsManager saveSystemsManager;
    private readonly EcsFilter<MineWarehouse, AddGold> deliveries;
    private readonly EcsFilter<MineWarehouse, Click> clicks;
    private readonly EcsFilter<MineWarehouse> warehouses;
    private readonly EcsFilter<MineWarehouse, OfflineTick> offline;
    /// <summary>
    /// One buffer shared by the offline and delivery loops through Snapshot.
    /// </summary>
    private readonly List<int> served = new();

    private readonly ShoppingManager shopping;

    public MineWarehouseSystem(GameWorld world, GameConfiguration configuration, ISaveSystemsManager saveSystemsManager, ShoppingManager shopping)
    {
        this.shopping = shopping;
        this.world = world;
        this.configuration = configuration;
        this.saveSystemsManager = saveSystemsManager;
        deliveries = world.GetFilter<EcsFilter<MineWarehouse, AddGold>>();
        clicks = world.GetFilter<EcsFilter<MineWarehouse, Click>>();
        warehouses = world.GetFilter<EcsFilter<MineWarehouse>>();
        offline = world.GetFilter<EcsFilter<MineWarehouse, OfflineTick>>();
        saveSystemsManager.AddObserver(SaveKey, Save);
    }

    /// <summary>The gold stored by the last delivery (after the capacity cut).</summary>
    public CurrencyAmount LastStored { get; private set; }

    public void Initialize()
    {
        var save = saveSystemsManager.GetSaveDataByKey(SaveKey) as JObject;
        var entity = world.NewEntity();
        var warehouse = world.AddComponent<MineWarehouse>(entity);
        var level = world.AddComponent<Level>(entity);
        if (save != null)
        {
            level.level = save.Get("level").AsInt();
            // A negative saved amount becomes zero. The capacity is not applied here, only when
            // gold is delivered.
            warehouse.gold = Math.Max(0, save.Get("gold").AsDouble());
            warehouse.firstTapWas = save.Get("first_tap").AsBool();
            warehouse.adsTimer = save.Get("ads_timer").AsFloat();
        }
        else
        {
            level.level = configuration.data.start.initMineWarehouseLevel;
            warehouse.gold = CurrencyAmount.zero;
            warehouse.adsTimer = configuration.data.ads.mineWarehouseAdsTakeDelayShow;
        }

        // The record is not saved but found again from the level. If there is none, baseData is
        // null and deliveries count the capacity as zero.
        warehouse.baseData = configuration.collections.mineWarehouses.GetByLevel(level.level);
        warehouse.unlocked = save != null && save.Get("unlocked").AsBool();
        warehouse.eId = entity;
        warehouse.level = level;
        // Created only if absent, so a mine already stored in City by MineSystem is kept.
        world.GameState!.City ??= new Components.City();
        world.GameState.City.mineWarehouse = warehouse;
    }

    public void Run()
    {
        foreach (var i in warehouses)
        {
            var warehouse = warehouses.Get1(i);
            // Zero or less means the delay is over. The last step may go below zero, as from 0.01
            // to -0.006 with a frame of 0.016, and the countdown then stops.
            if (warehouse.adsTimer > 0)
            {
                warehouse.adsTimer -= world.DeltaTime;
            }
        }

        foreach (var entity in Snapshot(offline))
        {
            var warehouse = world.GetComponent<MineWarehouse>(entity)!;
            if (warehouse.adsTimer > 0)
            {
                warehouse.adsTimer -= world.GetComponent<OfflineTick>(entity)!.time;
            }

            // Removed once counted, or the same offline time would be subtracted again in the next
            // run.
            world.RemoveComponent<OfflineTick>(entity);
        }

        foreach (var entity in Snapshot(deliveries))
        {
            var warehouse = world.GetComponent<MineWarehouse>(entity)!;
            var amount = world.GetComponent<AddGold>(entity)!.amount;
            var capacity = warehouse.baseData?.capacity ?? CurrencyAmount.zero;
            var before = warehouse.gold;
            // With 80 stored, 50 delivered and a capacity of 100, the store ends at 100,
            // LastStored is 20 and the other 30 are lost.
            warehouse.gold = Math.Min(warehouse.gold.Value + amount.Value, capacity.Value);
            LastStored = warehouse.gold - before;
            // MineSystem adds to an AddGold that is still there, so leaving it would deliver the
            // old amount again.
            world.RemoveComponent<AddGold>(entity);
            world.EnsureComponent<UpdateGold>(entity);
        }

        foreach (var i in clicks)
        {
            var warehouse = clicks.Get1(i);
            var withAds = clicks.Get2(i).withAds;
            if (!warehouse.firstTapWas)
            {
                // The first collection would ask for permission to notify; this build has no notification service.
                Logger.Log("MineWarehouseSystem", "No notification service: permission to notify is not asked.");
            }

            warehouse.firstTapWas = true;
            // The delay starts again on every collection, with or without an ad, and before the
            // payout is confirmed.
            warehouse.adsTimer = configuration.data.ads.mineWarehouseAdsTakeDelayShow;
            // The factor applies only to the payout: 100 stored with a factor of 2 pays 200.
            var amount = withAds ? warehouse.gold.Value * configuration.data.ads.mineWarehouseAdsTakeMultiplier : warehouse.gold.Value;
            shopping.AddGold(amount, () =>
            {
                // The store is emptied only in the callback, so the gold stays in the warehouse
                // until ShoppingManager calls back.
                warehouse.gold = CurrencyAmount.zero;
                // The entity may be gone when the callback runs; the gold is zeroed all the same,
                // and only the UpdateGold mark is left out.
                if (world.IsEntityExists(warehouse.eId))
                {
                    world.EnsureComponent<UpdateGold>(warehouse.eId);
                }
            });
        }
    }

    /// <summary>
    /// Writes the keys that Initialize reads, so the names must match in both. Before the warehouse
    /// exists it returns a copy of the stored data, so that an early save does not replace it with
    /// empty values.
    /// </summary>
    public JToken? Save(JObject json)
    {
        var warehouse = world.GameState?.City?.mineWarehouse;
        if (warehouse == null)
        {
            return saveSystemsManager.GetSaveDataByKey(SaveKey)?.DeepClone();
        }

        json["level"] = warehouse.level?.level ?? 0;
        json["gold"] = warehouse.gold.Value;
        json["unlocked"] = warehouse.unlocked;
        json["first_tap"] = warehouse.firstTapWas;
        json["ads_timer"] = warehouse.adsTimer;
        return json;
    }

    /// <summary>
    /// Copies the filter's entities so that a loop can remove the component the filter matches on.
    /// The returned list is the shared buffer: finish with it before the next call, and do not nest
    /// two such loops.
    /// </summary>
    private List<int> Snapshot(EcsFilter filter)
    {
        ServedRequests.Copy(filter, served);

        return served;
    }
}
