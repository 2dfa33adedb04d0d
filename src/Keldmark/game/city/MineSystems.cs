/*
 * Runs the gold side of the city and its statue: a mine fills a warehouse, clicks empty it, and a
 * gold chest pays out on its own timer. The Initialize methods build each entity from saved data
 * or configuration and hang its component on the game state, which must exist by then. Systems
 * talk through components put on entities: MineSystem leaves AddGold on the warehouse,
 * MineWarehouseSystem turns it into stored gold, and a Click sends that gold to the shopping
 * manager. Purchases and payouts finish in callbacks, so levels and balances change there. The
 * Save methods read the same shared components back.
 */
using Halvorn.Ecs;
using Halvorn.GameCore;
using Halvorn.GameCore.Json;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game;

/// <summary>The gold the mine yields per period at a level: start + factor × (0 + 1 + ... + (level − 1)).</summary>
public static class MineYield
{
    /// <summary>
    /// Level 0 and level 1 both give just the starting amount, because the first term of the sum is
    /// 0. With start 10 and factor 2, level 4 gives 10 + 2 × (0 + 1 + 2 + 3) = 22.
    /// </summary>
    public static CurrencyAmount Of(MineBase mine, int level)
    {
        double total = mine.start;
        for (var i = 0; i < level; i++)
        {
            // Each term is narrowed to float before it joins the double total, so changing the
            // cast or replacing the loop with a closed formula can shift the yield for fractional
            // factors.
            total += (float)(i * mine.levelFactor);
        }

        return total;
    }
}

/// <summary>
/// The gold mine: bought once, then yields a batch of gold into the warehouse at the end of every period. A gap of
/// many periods (a long frame or the time the game was closed) delivers all its batches in one step, counted rather
/// than walked period by period. Saved under "mine".
/// </summary>
public sealed class MineSystem : IEcsInitSystem, IEcsRunSystem
{
    public const string SaveKey = "mine";
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly ISaveSystemsManager saveSystemsManager;
    /// <summary>
    /// A mine that is not bought has no timer component and so never enters this filter; that alone
    /// keeps a locked mine from producing.
    /// </summary>
    private readonly EcsFilter<Mine, Level, TimerComponent> mines;

    public MineSystem(GameWorld world, GameConfiguration configuration, ISaveSystemsManager saveSystemsManager)
    {
        this.world = world;
        this.configuration = configuration;
        this.saveSystemsManager = saveSystemsManager;
        mines = world.GetFilter<EcsFilter<Mine, Level, TimerComponent>>();
        // Registered in the constructor, so Save can be called before Initialize has made the
        // mine; Save handles that case itself.
        saveSystemsManager.AddObserver(SaveKey, Save);
    }

    /// <summary>The batches delivered by the last step that delivered any.</summary>
    public long LastBatches { get; private set; }

    public void Initialize()
    {
        var save = saveSystemsManager.GetSaveDataByKey(SaveKey) as JObject;
        var entity = world.NewEntity();
        var mine = world.AddComponent<Mine>(entity);
        mine.baseData = configuration.data.mineBase;
        var level = world.AddComponent<Level>(entity);
        // The configured level applies only when there is no save object at all; otherwise the
        // saved level wins.
        level.level = save != null ? save.Get("level").AsInt() : configuration.data.initMineLevel;
        // An owned mine gets a running timer and no price, a locked one a price and no timer. The
        // rest of the code reads a null cUnlockPrice as "bought", so the two must not be mixed.
        if (save != null && save.Get("unlocked").AsBool())
        {
            mine.timer = StartTimer(entity, save.Get("timer").AsFloat());
        }
        else
        {
            mine.cUnlockPrice = world.AddComponent<UnlockPrice>(entity);
            mine.cUnlockPrice.gold = configuration.data.mineBase.unlockPrice;
        }

        mine.level = level;
        mine.eId = entity;
        // The mine, the warehouse and the statue each create the city if it is absent, so their
        // Initialize calls can come in any order without replacing each other's entries.
        world.GameState!.City ??= new City();
        world.GameState.City.mine = mine;
    }

    public void Run()
    {
        foreach (var i in mines)
        {
            var mine = mines.Get1(i);
            var timer = mines.Get3(i);
            var period = mine.baseData?.time ?? 0;
            // Without a warehouse the timer is left as it is, so the periods passed stay counted
            // in its negative time and are delivered once a warehouse exists. A period of 0 or
            // less is skipped because the code below divides by it.
            if (timer.timeLeft > 0 || period <= 0 || world.GameState?.City?.mineWarehouse is not { eId: >= 0 } warehouse)
            {
                continue;
            }

            // One batch for reaching zero, plus one for each whole period beyond it. With period
            // 10, a time left of 0 gives 1 batch, and -25 gives floor(2.5) + 1 = 3.
            var batches = (long)Math.Floor(-(double)timer.timeLeft / period) + 1;
            var add = world.EnsureComponent<AddGold>(warehouse.eId);
            // Added rather than assigned, so a delivery still waiting on the warehouse is not
            // overwritten. The level is read now, so a gap of many periods is paid wholly at the
            // current level.
            add.amount += MineYield.Of(mine.baseData!, mines.Get2(i).level).Value * batches;
            // Carries the remainder over instead of restarting the period: -25 with 3 batches of
            // 10 becomes 5. The result lies above 0 and at most one period.
            timer.timeLeft = (float)(timer.timeLeft + batches * (double)period);
            LastBatches = batches;
        }
    }

    public JToken? Save(JObject json)
    {
        var mine = world.GameState?.City?.mine;
        // With no mine yet, the loaded data is handed back as a copy, so saving early does not
        // wipe the player's mine.
        if (mine == null)
        {
            return saveSystemsManager.GetSaveDataByKey(SaveKey)?.DeepClone();
        }

        json["level"] = mine.level?.level ?? 0;
        json["timer"] = mine.timer?.timeLeft ?? 0f;
        // Ownership is derived from the absent price; Initialize uses this flag to choose between
        // a timer and a price.
        json["unlocked"] = mine.cUnlockPrice == null;
        return json;
    }

    /// <summary>Puts the production timer on the mine entity; it also counts the time the game was closed.</summary>
    public static TimerComponent StartTimer(GameWorld world, int entity, float timeLeft)
    {
        var timer = world.EnsureComponent<TimerComponent>(entity);
        timer.eId = entity;
        timer.battle = false;
        timer.timeLeft = timeLeft;
        world.EnsureComponent<OfflineTimer>(entity);
        return timer;
    }

    private TimerComponent StartTimer(int entity, float timeLeft) => StartTimer(world, entity, timeLeft);
}

/// <summary>Buys and levels up the mine on a click; sets its level from bonus data.</summary>
public sealed class MineClickSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<Mine, Click> clicks;
    /// <summary>
    /// This BonusData is the component carrying replaceData, not the class of the same name in the
    /// Boot namespace.
    /// </summary>
    private readonly EcsFilter<BonusData> bonuses;

    public MineClickSystem(GameWorld world, GameConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        clicks = world.GetFilter<EcsFilter<Mine, Click>>();
        bonuses = world.GetFilter<EcsFilter<BonusData>>();
    }

    public void Run()
    {
        foreach (var i in clicks)
        {
            var mine = clicks.Get1(i);
            var byCrystals = clicks.Get2(i).byCrystals;
            var shopping = world.ShoppingManager!;
            // The first click buys the mine and the later ones level it up. Buying takes gold
            // whatever byCrystals says, and the level stays as it was.
            if (mine.cUnlockPrice != null)
            {
                shopping.TakeGold(mine.cUnlockPrice.gold, () =>
                {
                    // The price may already be gone when the payment completes; stopping here
                    // keeps a producing mine's timer from being restarted.
                    if (mine.cUnlockPrice == null)
                    {
                        return;
                    }

                    world.RemoveComponent<UnlockPrice>(mine.eId);
                    mine.cUnlockPrice = null;
                    // Starts with a full period, so the first batch comes one period after the
                    // purchase and not at once.
                    mine.timer = MineSystem.StartTimer(world, mine.eId, mine.baseData?.time ?? 0);
                    world.EnsureComponent<UpdateLevel>(mine.eId);
                });
                continue;
            }

            // The cost record is looked up by the level being bought, not the current one: a mine
            // at level 3 pays the record of level 4. No such record means the top is reached, and
            // the click does nothing.
            var next = configuration.collections.mineCosts.GetByLevel((mine.level?.level ?? 0) + 1);
            if (next == null)
            {
                continue;
            }

            if (byCrystals)
            {
                shopping.TakeCrystals(next.costCrystals, () => LevelUp(mine));
            }
            else
            {
                shopping.TakeGold(next.cost, () => LevelUp(mine), null, tryToUseCrystals: true);
            }
        }

        // Bonuses are applied in filter order, so when several carry a mine level the last
        // accepted one stands.
        for (var i = 0; i < bonuses.GetEntitiesCount(); i++)
        {
            if (bonuses.Get1(i).replaceData.Get("mine_level") is { } node && !node.IsNullOrAbsent()
                && world.GameState?.City?.mine is { level: { } level } mine)
            {
                // A level is one the mine can stand at: its starting level or one the price table reaches.
                var granted = node.AsInt();
                // The starting level is let through separately because it may have no cost record.
                // A starting level of 0 can be granted, while any other level below 1 is refused
                // before the table is asked.
                if (granted != configuration.data.initMineLevel && (granted < 1 || configuration.collections.mineCosts.GetByLevel(granted) == null))
                {
                    Logger.Warning("MineClickSystem", "A granted mine level " + granted + " has no record: the level stays " + level.level + ".");
                    continue;
                }

                level.level = granted;
                world.EnsureComponent<UpdateLevel>(mine.eId);
            }
        }
    }

    /// <summary>
    /// Runs as the payment callback and raises the level held at that moment. The yield needs no
    /// update, since MineSystem computes it from the level at each delivery.
    /// </summary>
    private void LevelUp(Mine mine)
    {
        mine.level!.level += 1;
        world.EnsureComponent<UpdateLevel>(mine.eId);
    }
}

/// <summary>Levels up the warehouse (more capacity) for gold or crystals; sets its level from bonus data.</summary>
public sealed class LevelUpMineWarehouseSystem : IEcsRunSystem
{
    private const string LogTag = "MineWarehouse";
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<MineWarehouse, LevelUp> levelUps;
    private readonly EcsFilter<BonusData> bonuses;
    private readonly List<int> served = new();

    public LevelUpMineWarehouseSystem(GameWorld world, GameConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        levelUps = world.GetFilter<EcsFilter<MineWarehouse, LevelUp>>();
        bonuses = world.GetFilter<EcsFilter<BonusData>>();
    }

    public void Run()
    {
        // Works on a copy of the entity ids, because the loop removes LevelUp and thereby changes
        // the filter it would be walking.
        ServedRequests.Copy(levelUps, served);

        foreach (var entity in served)
        {
            var warehouse = world.GetComponent<MineWarehouse>(entity)!;
            var byCrystals = world.GetComponent<LevelUp>(entity)!.byCrystals;
            // Removed before anything can bail out, so a request is served once, even at the top
            // level or when the payment does not go through.
            world.RemoveComponent<LevelUp>(entity);
            var next = configuration.collections.mineWarehouses.GetByLevel((warehouse.level?.level ?? 0) + 1);
            if (next == null)
            {
                continue;
            }

            if (byCrystals)
            {
                world.ShoppingManager!.TakeCrystals(next.costCrystals, () => LevelUp(warehouse));
            }
            else
            {
                world.ShoppingManager!.TakeGold(next.cost, () => LevelUp(warehouse), null, tryToUseCrystals: true);
            }
        }

        for (var i = 0; i < bonuses.GetEntitiesCount(); i++)
        {
            if (bonuses.Get1(i).replaceData.Get("mine_warehouse_level") is { } node && !node.IsNullOrAbsent()
                && world.GameState?.City?.mineWarehouse is { level: { } level } warehouse)
            {
                // Unlike the mine, a warehouse level needs a record without exception, since the
                // capacity comes from it.
                var record = configuration.collections.mineWarehouses.GetByLevel(node.AsInt());
                if (record == null)
                {
                    Logger.Warning(LogTag, "A granted warehouse level " + node.AsInt() + " has no record: the level stays " + level.level + ".");
                    continue;
                }

                // Level and record change together, or the capacity would belong to another level.
                // Gold above a smaller new capacity is not cut here but at the next delivery.
                level.level = record.level;
                warehouse.baseData = record;
                world.EnsureComponent<UpdateLevel>(warehouse.eId);
            }
        }
    }

    /// <summary>
    /// Runs once the price is paid. If the new level has no record, the previous one is kept so the
    /// warehouse does not lose its capacity.
    /// </summary>
    private void LevelUp(MineWarehouse warehouse)
    {
        warehouse.level!.level += 1;
        warehouse.baseData = configuration.collections.mineWarehouses.GetByLevel(warehouse.level.level) ?? warehouse.baseData;
        world.EnsureComponent<UpdateLevel>(warehouse.eId);
    }
}

/// <summary>
/// The mine's warehouse: stores the delivered gold up to its level's capacity (the rest is lost) and pays it out on
/// a collection, twice as much (or the configured factor) after a rewarded ad. Saved under "mineWarehaouse".
/// </summary>
public sealed class MineWarehouseSystem : IEcsInitSystem, IEcsRunSystem
{
    /// <summary>
    /// Saved data is looked up by this exact spelling; changing it would make existing warehouses
    /// load as new ones.
    /// </summary>
    public const string SaveKey = "mineWarehaouse";
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly ISaveSystemsManager saveSystemsManager;
    private readonly EcsFilter<MineWarehouse, AddGold> deliveries;
    private readonly EcsFilter<MineWarehouse, Click> clicks;
    private readonly EcsFilter<MineWarehouse> warehouses;
    private readonly EcsFilter<MineWarehouse, OfflineTick> offline;
    /// <summary>
    /// The one buffer behind Snapshot, refilled for each filter in turn.
    /// </summary>
    private readonly List<int> served = new();

    public MineWarehouseSystem(GameWorld world, GameConfiguration configuration, ISaveSystemsManager saveSystemsManager)
    {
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
            // A negative saved amount loads as 0.
            warehouse.gold = Math.Max(0, save.Get("gold").AsDouble());
            warehouse.firstTapWas = save.Get("first_tap").AsBool();
            warehouse.adsTimer = save.Get("ads_timer").AsFloat();
        }
        else
        {
            level.level = configuration.data.initMineWarehouseLevel;
            warehouse.gold = CurrencyAmount.zero;
            warehouse.adsTimer = configuration.data.mineWarehouseAdsTakeDelayShow;
        }

        // Stays null when the level has no record; the capacity then counts as zero and a delivery
        // leaves the warehouse empty.
        warehouse.baseData = configuration.collections.mineWarehouses.GetByLevel(level.level);
        warehouse.unlocked = save != null && save.Get("unlocked").AsBool();
        warehouse.eId = entity;
        warehouse.level = level;
        world.GameState!.City ??= new City();
        world.GameState.City.mineWarehouse = warehouse;
    }

    /// <summary>
    /// Deliveries are stored before clicks are served, so a collection in the same step includes
    /// the gold that has just arrived.
    /// </summary>
    public void Run()
    {
        foreach (var i in warehouses)
        {
            var warehouse = warehouses.Get1(i);
            // Counting stops once the timer is at or below 0, so it may rest slightly below zero;
            // test it with a comparison, not for equality.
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

            // Removed even when the timer had already run out, so the same absence is not
            // subtracted again in the next step.
            world.RemoveComponent<OfflineTick>(entity);
        }

        foreach (var entity in Snapshot(deliveries))
        {
            var warehouse = world.GetComponent<MineWarehouse>(entity)!;
            var amount = world.GetComponent<AddGold>(entity)!.amount;
            var capacity = warehouse.baseData?.capacity ?? CurrencyAmount.zero;
            var before = warehouse.gold;
            // With 80 stored, 50 arriving and a capacity of 100, the store ends at 100 and
            // LastStored is 20; the other 30 are dropped.
            warehouse.gold = Math.Min(warehouse.gold.Value + amount.Value, capacity.Value);
            LastStored = warehouse.gold - before;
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
            warehouse.adsTimer = configuration.data.mineWarehouseAdsTakeDelayShow;
            // The factor raises only what is paid: 100 stored with a factor of 2 pays 200, and the
            // store is still emptied just once.
            var amount = withAds ? warehouse.gold.Value * configuration.data.mineWarehouseAdsTakeMultiplier : warehouse.gold.Value;
            // The store is emptied in the callback, so the gold stays put until the payment
            // reports back. The entity may be gone by then, hence the existence check before
            // marking it.
            world.ShoppingManager!.AddGold(amount, () =>
            {
                warehouse.gold = CurrencyAmount.zero;
                if (world.IsEntityExists(warehouse.eId))
                {
                    world.EnsureComponent<UpdateGold>(warehouse.eId);
                }
            });
        }
    }

    public JToken? Save(JObject json)
    {
        // Before Initialize there is no warehouse, and the loaded data is passed on unchanged
        // instead of being replaced by zeros.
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
    /// Lets the caller remove components while looping. The returned list is the shared buffer, so
    /// finish one loop before taking the next snapshot and do not keep the result.
    /// </summary>
    private List<int> Snapshot(EcsFilter filter)
    {
        ServedRequests.Copy(filter, served);

        return served;
    }
}

/// <summary>Marks the warehouse built when the city builds it.</summary>
public sealed class MineWarehouseUnlockSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<MineWarehouse, Unlock> unlocks;

    public MineWarehouseUnlockSystem(GameWorld world)
    {
        this.world = world;
        unlocks = world.GetFilter<EcsFilter<MineWarehouse, Unlock>>();
    }

    public void Run()
    {
        foreach (var i in unlocks)
        {
            // Sets the flag on the component that MineWarehouseSystem saves, so the built state
            // survives a restart.
            unlocks.Get1(i).unlocked = true;
            world.EnsureComponent<UpdateInfo>(unlocks.GetEntity(i));
        }
    }
}

/// <summary>The statue's built flag, saved under "statue"; the artifacts on it live in the artifact manager.</summary>
public sealed class StatueSystem : IEcsInitSystem
{
    public const string SaveKey = "statue";
    private readonly GameWorld world;
    private readonly ISaveSystemsManager saveSystemsManager;

    public StatueSystem(GameWorld world, GameConfiguration configuration, ISaveSystemsManager saveSystemsManager)
    {
        this.world = world;
        _ = configuration;
        this.saveSystemsManager = saveSystemsManager;
        saveSystemsManager.AddObserver(SaveKey, Save);
    }

    public void Initialize()
    {
        var entity = world.NewEntity();
        var statue = world.AddComponent<Statue>(entity);
        statue.eId = entity;
        // Read without a null check, so a new game relies on Get and AsBool turning absent data
        // into false.
        statue.unlocked = saveSystemsManager.GetSaveDataByKey(SaveKey).Get("unlocked").AsBool();
        world.GameState!.City ??= new City();
        world.GameState.City.statue = statue;
    }

    public JToken? Save(JObject json)
    {
        // As with the mine, a save made before the statue exists keeps the loaded data.
        if (world.GameState?.City?.statue is not { } statue)
        {
            return saveSystemsManager.GetSaveDataByKey(SaveKey)?.DeepClone();
        }

        json["unlocked"] = statue.unlocked;
        return json;
    }
}

/// <summary>Builds the statue on an unlock marker and takes it down on a lock marker (a lock in the same step wins).</summary>
public sealed class StatueUnlockSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<Statue, Unlock> unlocks;
    private readonly EcsFilter<Statue, Halvorn.Keldmark.Game.Components.Lock> locks;

    public StatueUnlockSystem(GameWorld world)
    {
        this.world = world;
        unlocks = world.GetFilter<EcsFilter<Statue, Unlock>>();
        locks = world.GetFilter<EcsFilter<Statue, Halvorn.Keldmark.Game.Components.Lock>>();
    }

    public void Run()
    {
        foreach (var i in unlocks)
        {
            unlocks.Get1(i).unlocked = true;
            world.EnsureComponent<UpdateInfo>(unlocks.GetEntity(i));
        }

        // Has to follow the unlock loop: with both markers present the flag goes to true and then
        // to false, which is what lets the lock win.
        foreach (var i in locks)
        {
            locks.Get1(i).unlocked = false;
            world.EnsureComponent<UpdateInfo>(locks.GetEntity(i));
        }
    }
}

/// <summary>The gold chest's reset timer: restored from "chest" (cut to the configured reset time) and removed when it runs out.</summary>
public sealed class CheckChestTimerSystem : IEcsInitSystem, IEcsRunSystem
{
    public const string SaveKey = "chest";
    private readonly GameWorld world;
    private readonly ISaveSystemsManager saveSystemsManager;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<Chest, TimerComponent> timers;
    private readonly List<int> served = new();

    public CheckChestTimerSystem(GameWorld world, ISaveSystemsManager saveSystemsManager, GameConfiguration configuration)
    {
        this.world = world;
        this.saveSystemsManager = saveSystemsManager;
        this.configuration = configuration;
        timers = world.GetFilter<EcsFilter<Chest, TimerComponent>>();
    }

    /// <summary>
    /// The chest must already be on the game state when this runs; otherwise neither its timer nor
    /// its probability is restored.
    /// </summary>
    public void Initialize()
    {
        saveSystemsManager.AddObserver(SaveKey, Save);
        var save = saveSystemsManager.GetSaveDataByKey(SaveKey);
        var time = save.Get("time").AsFloat();
        if (world.GameState?.cChest is { } chest)
        {
            // The default for a chest with no countdown. The saved probability counts only while
            // time remains, so a save with a time of -1 starts at 1 whatever probability it holds.
            chest.probability = 1;
            if (time > 0)
            {
                // A saved 900 with a configured reset of 600 resumes at 600, so shortening the
                // reset time also shortens countdowns already saved.
                chest.cTimer = MineSystem.StartTimer(world, chest.eId, Math.Min(time, configuration.data.chestBase.timeResetProbability));
                chest.probability = save.Get("probability").AsFloat();
            }
        }
    }

    public void Run()
    {
        // Expired timers are gathered first, because removing a timer takes its entity out of the
        // filter being walked.
        served.Clear();
        foreach (var i in timers)
        {
            if (timers.Get2(i).timeLeft <= 0)
            {
                served.Add(timers.GetEntity(i));
            }
        }

        foreach (var entity in served)
        {
            world.RemoveComponent<TimerComponent>(entity);
            if (world.GameState?.cChest is { } chest && chest.eId == entity)
            {
                // Drops the chest's own reference too; otherwise Save would go on reading a timer
                // that is no longer on the entity.
                chest.cTimer = null;
            }
        }
    }

    public JToken? Save(JObject json)
    {
        var chest = world.GameState?.cChest;
        // Writes -1 when no countdown runs, which Initialize treats as nothing to restore.
        json["time"] = chest?.cTimer?.timeLeft ?? -1f;
        json["probability"] = chest?.probability ?? 1f;
        return json;
    }
}

/// <summary>Opens the gold chest: pays its gold, empties it and starts the reset timer.</summary>
public sealed class OpenChestSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<Chest, OpenChest> opens;
    private readonly List<int> served = new();

    public OpenChestSystem(GameWorld world, GameConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        opens = world.GetFilter<EcsFilter<Chest, OpenChest>>();
    }

    public void Run()
    {
        ServedRequests.Copy(opens, served);

        foreach (var entity in served)
        {
            var chest = world.GetComponent<Chest>(entity)!;
            // Removed before the checks, so a request on an inactive chest is dropped and does not
            // open it later.
            world.RemoveComponent<OpenChest>(entity);
            if (!chest.active.Value || world.GameState is not { } state)
            {
                continue;
            }

            // Paid through the game state's entity, not the mine's warehouse, so the warehouse
            // capacity does not limit it. It is added to any gold already waiting there.
            world.EnsureComponent<AddGold>(state.eId).amount += chest.goldAmount;
            chest.goldAmount = CurrencyAmount.zero;
            // Only a chest at full probability with no timer starts a countdown, so opening again
            // during one does not prolong it. This must be tested before the probability is set to
            // 0 below.
            if (chest.probability == 1f && !world.HasComponent<TimerComponent>(entity))
            {
                chest.cTimer = MineSystem.StartTimer(world, entity, configuration.data.chestBase.timeResetProbability);
            }

            chest.probability = 0;
            chest.active.Value = false;
            // Requests a save after the gold, timer and probability have changed, so the stored
            // state matches an opened chest.
            world.EnsureComponent<SaveGame>(state.eId);
        }
    }
}
