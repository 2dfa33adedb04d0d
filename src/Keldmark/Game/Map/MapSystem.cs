/*
 * Keeps one MapComponent, which Initialize creates, publishes in State.features.map and fills from
 * the save or with starting values. Requests arrive as components on the map entity, and Run
 * serves them in a fixed order: chest moves, portal records and battle wins, then one frame of
 * countdowns, then the closed-game time, then upgrades and gold collection. A castle, boss, island
 * or portal countdown runs while it is above zero and means "ready" at or below zero. Save and
 * Load mirror each other key by key, so a change to one needs the same change in the other.
 */
using System.Globalization;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using Kind = Halvorn.Keldmark.Content.Config.Meta.TypesOfEntitiesOnMap.Type;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.Game.Map;

/// <summary>
/// The world map's state: creates the map entity and restores or saves it under "map", applies won map battles by
/// the entity's kind, runs the castles', bosses', islands', portals', chest's and ad offers' countdowns in play and
/// over the time the game was closed, serves castle upgrades, castle gold and chest moves, and applies map bonus data.
/// </summary>
public sealed class MapSystem : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    private const string SaveKey = "map";
    private const string LogTag = "MapSystem";

    private readonly GameWorld world;
    private readonly AnalyticsManager analytics;
    private readonly TutorialManager tutorial;
    private readonly GameConfiguration configuration;
    private readonly ISaveSystemsManager saveSystemsManager;
    private readonly EcsFilter<MapComponent, MapBattleWon> wins;
    private readonly EcsFilter<MapComponent, LevelUpMapCastle> upgrades;
    private readonly EcsFilter<MapComponent> maps;
    private readonly EcsFilter<MapComponent, OfflineTick> offline;
    private readonly EcsFilter<MapComponent, TakeCastleGold> golds;
    private readonly EcsFilter<MapComponent, UpdateChestPosition> chestMoves;
    private readonly EcsFilter<MapComponent, TuneMapPortal> portalTunes;
    private readonly EcsFilter<BonusData> bonuses;
    /// <summary>
    /// The one list that Snapshot refills and returns. A second Snapshot call while a loop still
    /// walks the first result would change the list under that loop and make its enumerator throw.
    /// </summary>
    private readonly List<int> served = new();
    private Random random = new();

    private readonly ShoppingManager shopping;

    public MapSystem(GameWorld world, GameConfiguration configuration, ISaveSystemsManager saveSystemsManager, AnalyticsManager analytics, TutorialManager tutorial, ShoppingManager shopping)
    {
        this.shopping = shopping;
        this.world = world;
        this.analytics = analytics;
        this.tutorial = tutorial;
        this.configuration = configuration;
        this.saveSystemsManager = saveSystemsManager;
        wins = world.GetFilter<EcsFilter<MapComponent, MapBattleWon>>();
        upgrades = world.GetFilter<EcsFilter<MapComponent, LevelUpMapCastle>>();
        maps = world.GetFilter<EcsFilter<MapComponent>>();
        offline = world.GetFilter<EcsFilter<MapComponent, OfflineTick>>();
        golds = world.GetFilter<EcsFilter<MapComponent, TakeCastleGold>>();
        chestMoves = world.GetFilter<EcsFilter<MapComponent, UpdateChestPosition>>();
        portalTunes = world.GetFilter<EcsFilter<MapComponent, TuneMapPortal>>();
        bonuses = world.GetFilter<EcsFilter<BonusData>>();
        // Registered in the constructor, so a save can be requested before Initialize has made the
        // map; Save has a branch for that case.
        saveSystemsManager.AddObserver(SaveKey, Save);
    }

    /// <summary>Gold to upgrade a castle at <paramref name="level"/>: start + factor × (0 + 1 + ... + (level − 1)).</summary>
    public static CurrencyAmount CastleUpgradePrice(MapCastleBase castle, int level)
    {
        // With a start of 100 and a level cost of 50, level 1 costs 100 (the first step adds 0),
        // level 2 costs 150 and level 3 costs 100 + 0 + 50 + 100 = 250. The level is the one the
        // castle has before the upgrade.
        double price = castle.startGoldCost.Value;
        for (var i = 1; i <= level; i++)
        {
            price += castle.levelGoldCost * (float)(i - 1);
        }

        return price;
    }

    /// <summary>The gold a ready castle at <paramref name="level"/> pays when collected with its countdown at <paramref name="timeToNextGiving"/>.</summary>
    public static double CastleGold(MapCastleBase castle, int level, float timeToNextGiving)
    {
        // Level 1 pays just the start amount. With 100 to start, 20 per level and level 3, the
        // basis is 100 + 20 × 2 = 140.
        var basis = castle.startAmountOfGold.Value + castle.levelAmountOfGold * (float)(level - 1);
        // The factor is the elapsed share of the collection time: 15 left of 60 gives 0.75, and 0
        // left gives 1. A collection time of zero or less cannot be divided by, so the full basis
        // is paid. Tick can leave the countdown a fraction of a frame below zero, which lifts the
        // factor slightly above 1.
        var factor = castle.goldCollectionTime <= 0 ? 1f : 1f - timeToNextGiving / castle.goldCollectionTime;
        return basis * factor;
    }

    /// <summary>
    /// The null-forgiving mark checks nothing at run time: the game state must exist before
    /// Initialize, Run or Save reads this property.
    /// </summary>
    private GameState State => world.GameState!;

    private MapBase MapBase => configuration.data.map;

    private EntitiesOnMapDataContainer Entities => configuration.collections.entitiesOnMap;

    /// <summary>
    /// The chest's clock stands still, both in play and for offline time, until this tutorial flag
    /// is set.
    /// </summary>
    private bool ChestRuns => tutorial.State.Map.MapEntityAttackFinished;

    public void Initialize()
    {
        // A stored value that is not a JSON object counts as no save and leads to the starting
        // values below.
        var save = saveSystemsManager.GetSaveDataByKey(SaveKey) as JObject;
        var entity = world.NewEntity();
        var map = world.AddComponent<MapComponent>(entity);
        map.eId = entity;
        // From here on Save writes this component instead of handing back the stored data, so the
        // map has to be filled completely before this method ends.
        State.features.map = map;
        map.chestEntity = Entities.FirstOrDefault(e => e.type == Kind.Chest);
        var chest = map.chestEntity?.chest;
        if (save == null)
        {
            // The chest starts hidden, so the first chestTime to run out makes it appear.
            map.chestVisible = false;
            map.canTakeGoldAds = false;
            map.takeGoldAdsTime = MapBase.castleTakeGoldTimerDelay;
            map.canUpgradeCastleByAdsTimerEnd = false;
            map.upgradeCastleAdsTime = MapBase.castleUpgradeAdsTime;
            map.chestTime = MapBase.chestAfterTutorialTime;
            // The upper bound is exclusive: 5 positions give 0 to 4. With no chest or no positions
            // the bound is held at 1, which gives position 0.
            map.chestPosition = random.Next(0, Math.Max(1, chest?.positionsCount ?? 1));
            map.chestWaveLevel = ChestWaveLevel(chest);
            return;
        }

        Load(map, save);
        // Has to follow Load, because it looks for won entities in the lists that Load fills. A
        // new game has returned above, as it has no wins to repair.
        RepairRewards(map);
    }

    /// <summary>
    /// The order has effects: a recharge set by a win already loses this frame's delta, and a
    /// castle that becomes ready in Tick or Offline can be collected in the same run.
    /// </summary>
    public void Run()
    {
        foreach (var entity in Snapshot(chestMoves))
        {
            var request = world.GetComponent<UpdateChestPosition>(entity)!;
            var map = world.GetComponent<MapComponent>(entity)!;
            // A null or empty list keeps the present position; without the length check, indexing
            // an empty array would throw.
            if (request.unlockedPos is { Length: > 0 } positions)
            {
                map.chestPosition = positions[random.Next(positions.Length)];
            }

            // The answer is taken while the request still exists, and the callback is invoked
            // last, so it sees the new position and an entity without the request.
            var onSuccess = RequestAnswers.Of(world).Take(request.answer);
            world.RemoveComponent<UpdateChestPosition>(entity);
            onSuccess?.Invoke();
        }

        foreach (var entity in Snapshot(portalTunes))
        {
            // A portal opened for the first time gets its record (no win yet, so its first level; at its entity's wave
            // level, tuned), saved with the map: its tile, its panel and its first fight all read level 1.
            var map = world.GetComponent<MapComponent>(entity)!;
            var id = world.GetComponent<TuneMapPortal>(entity)!.mapEntityId;
            // A request for an unknown id, for an entity that is no portal, or for a portal that
            // already has its record adds nothing and is only removed.
            if (map.portalsInfo.Find(p => p.id == id) == null && Entities.GetById(id) is { type: Kind.Portal } portal)
            {
                map.portalsInfo.Add(new MapPortalInfo(id, 0, 0, portal.waveLevel, true));
                world.EnsureComponent<UpdateInfo>(entity);
            }

            world.RemoveComponent<TuneMapPortal>(entity);
        }

        foreach (var entity in Snapshot(wins))
        {
            var map = world.GetComponent<MapComponent>(entity)!;
            Won(map, world.GetComponent<MapBattleWon>(entity)!.entity);
            // Removed even when Won did not know the id; a win left on the entity would be counted
            // again in the next run.
            world.RemoveComponent<MapBattleWon>(entity);
            world.EnsureComponent<UpdateInfo>(entity);
        }

        var delta = world.DeltaTime;
        // This loop and the offline one can walk their filters directly, since neither takes a
        // component off the map entity.
        foreach (var i in maps)
        {
            Tick(maps.Get1(i), delta);
        }

        // The OfflineTick stays on the entity because OpenHardMapSystem subtracts the same time
        // from its own countdown and then removes it. If it were still there in the next run, the
        // closed time would be subtracted twice.
        foreach (var i in offline)
        {
            Offline(offline.Get1(i), offline.Get2(i).time);
        }

        foreach (var entity in Snapshot(upgrades))
        {
            var map = world.GetComponent<MapComponent>(entity)!;
            var request = world.GetComponent<LevelUpMapCastle>(entity)!;
            Upgrade(map, request.entity, request.withAds, request.free);
            world.RemoveComponent<LevelUpMapCastle>(entity);
        }

        foreach (var entity in Snapshot(golds))
        {
            var map = world.GetComponent<MapComponent>(entity)!;
            var request = world.GetComponent<TakeCastleGold>(entity)!;
            // The fields are copied out first, because the request is already gone when TakeGold
            // works with them.
            var ids = request.entity;
            var withAds = request.withAds;
            world.RemoveComponent<TakeCastleGold>(entity);
            TakeGold(map, ids, withAds);
        }

        // Comes after the gold collection, so whatever Apply changes on the map can affect castle
        // gold only from the next run on.
        for (var i = 0; i < bonuses.GetEntitiesCount(); i++)
        {
            if (State.features.map != null)
            {
                MapBonusData.Apply(State.features.map, bonuses.Get1(i), configuration);
            }
        }
    }

    public void Destroy()
    {
    }

    public JToken? Save(JObject json)
    {
        var map = State.features.map;
        if (map == null)
        {
            // With no map yet, the stored data is given back as a copy, so an early save keeps the
            // earlier progress instead of writing an empty map.
            return saveSystemsManager.GetSaveDataByKey(SaveKey)?.DeepClone();
        }

        var c = CultureInfo.InvariantCulture;
        // The key names are the save format. Load reads the same spellings, "curent_portal_keys"
        // and "hell_mods" included, and renaming a key on both sides would still lose that data
        // from existing saves.
        json["completed_entities"] = new JArray(map.completedEntities);
        json["islands_info"] = new JArray(map.islandsInfo.Select(r => r.ToJSON()));
        json["castles"] = new JArray(map.castles.Select(r => r.ToJSON()));
        json["bosses"] = new JArray(map.bosses.Select(r => r.ToJSON()));
        json["portals"] = new JArray(map.portalsInfo.Select(r => r.ToJson()));
        json["hell_mods"] = new JArray(map.hellModeInfo.Select(r => r.ToJson()));
        json["total_portal_keys"] = Keys(map.totalPortalKeys);
        json["curent_portal_keys"] = Keys(map.currentPortalKeys);
        // This number and the portal key counts are written as culture-independent text, which
        // IntOf parses back.
        json["current_portal_chest"] = map.currentPortalChest.ToString(c);
        json["chest_visible"] = map.chestVisible;
        json["chest_time"] = map.chestTime;
        json["take_gold_time"] = map.takeGoldAdsTime;
        json["can_take_gold_ads"] = map.canTakeGoldAds;
        json["upgrade_castle_ads_time"] = map.upgradeCastleAdsTime;
        json["can_upgrade_castle_ads_timer_end"] = map.canUpgradeCastleByAdsTimerEnd;
        json["can_upgrade_castle_by_ads"] = map.canUpgradeCastleByAds;
        json["chest_position"] = map.chestPosition;
        json["chest_wave_level"] = map.chestWaveLevel;
        json["island_and_portal_wave_segment"] = map.islandAndPortalWaveSegmentGeneratedWaveLevel;
        json["to_open_hell_mode_timer"] = map.toOpenHellModeTimer;
        if (map.entitySets.Count > 0)
        {
            json["island_sets"] = new JArray(map.entitySets.Select(p =>
            {
                var entry = new JObject { ["id"] = p.Key };
                // An entity with null or no sets is written with its id alone. Load turns that
                // into an empty array, so the id keeps its entry but a null does not come back as
                // null.
                if (p.Value is { Length: > 0 } sets)
                {
                    entry["sets"] = new JArray(sets.Select(s => s.ToJson()));
                }

                return entry;
            }));
        }

        return json;

        JArray Keys(Dictionary<TypeOfPortalKey, int> wallet) =>
            new(wallet.Select(p => new JObject { ["id"] = (int)p.Key, ["keys"] = p.Value.ToString(c) }));
    }

    private void Load(MapComponent map, JObject save)
    {
        // Of several records with the same id the first is kept, here and for castles and bosses,
        // because the rest of the class looks records up by id and expects one.
        foreach (var node in Records(save, "islands_info"))
        {
            var record = new MapIslandInfo(node);
            if (!map.islandsInfo.Exists(r => r.id == record.id))
            {
                map.islandsInfo.Add(record);
            }
        }

        foreach (var node in Records(save, "castles"))
        {
            var record = new MapCastleInfo(node);
            var entity = Entities.GetById(record.id);
            // A castle that the configuration does not hold is dropped, as its prices, gold and
            // times could not be looked up.
            if (entity == null || map.castles.Exists(r => r.id == record.id))
            {
                continue;
            }

            // The "or" belongs to the pattern and binds before "&&", so the null check covers both
            // kinds. A saved level of 12 with a custom maximum of 10 loads as 10; castles of other
            // kinds keep their saved level.
            if (entity.type is Kind.CastleRecaptured or Kind.CastleRecapturedWithStages && entity.castle != null)
            {
                record.level = Math.Min(record.level, entity.castle.customMaxLevel);
            }

            map.castles.Add(record);
        }

        foreach (var node in Records(save, "bosses"))
        {
            var record = new MapBossInfo(node);
            if (!map.bosses.Exists(r => r.id == record.id))
            {
                map.bosses.Add(record);
            }
        }

        foreach (var node in save.Get("completed_entities") as JArray ?? new JArray())
        {
            var id = node.AsInt();
            if (map.completedEntities.Contains(id))
            {
                continue;
            }

            map.completedEntities.Add(id);
            // A boss that can attack again needs a record for its level and countdown. If the
            // completed list names one without a record, it gets one at level 1, so this loop must
            // come after the one that loads "bosses".
            if (Entities.GetById(id)?.type is Kind.BossReattack or Kind.BossReattackWithStages && !map.bosses.Exists(r => r.id == id))
            {
                map.bosses.Add(new MapBossInfo(id, 1));
            }
        }

        foreach (var node in Records(save, "portals"))
        {
            map.portalsInfo.Add(new MapPortalInfo(node));
        }

        foreach (var node in Records(save, "hell_mods"))
        {
            map.hellModeInfo.Add(new MapHellModeInfo(node));
        }

        ReadKeys(save.Get("total_portal_keys"), map.totalPortalKeys);
        ReadKeys(save.Get("curent_portal_keys"), map.currentPortalKeys);
        // Without a saved value the component keeps the number it was created with.
        if (!save.Get("current_portal_chest").IsNullOrAbsent())
        {
            map.currentPortalChest = IntOf(save.Get("current_portal_chest"));
        }

        foreach (var node in Records(save, "island_sets"))
        {
            var sets = new List<UnitSetBase>();
            foreach (var set in node.Get("sets") as JArray ?? new JArray())
            {
                sets.Add(new UnitSetBase(set, false));
            }

            map.entitySets[node.Get("id").AsInt()] = sets.ToArray();
        }

        map.chestVisible = save.Get("chest_visible").AsBool();
        map.chestTime = save.Get("chest_time").AsFloat();
        // A save without this timer starts with the full configured delay; the upgrade offer's
        // timer below is treated alike.
        map.takeGoldAdsTime = save.Get("take_gold_time").IsNullOrAbsent() ? MapBase.castleTakeGoldTimerDelay : save.Get("take_gold_time").AsFloat();
        map.canTakeGoldAds = save.Get("can_take_gold_ads").AsBool();
        map.upgradeCastleAdsTime = save.Get("upgrade_castle_ads_time").IsNullOrAbsent() ? MapBase.castleUpgradeAdsTime : save.Get("upgrade_castle_ads_time").AsFloat();
        map.canUpgradeCastleByAdsTimerEnd = save.Get("can_upgrade_castle_ads_timer_end").AsBool();
        map.canUpgradeCastleByAds = save.Get("can_upgrade_castle_by_ads").AsBool();
        var positions = map.chestEntity?.chest?.positionsCount ?? 1;
        // The configuration may offer fewer positions than the save knew: a saved 7 with 5
        // positions becomes 4. The inner Max keeps the upper bound from falling below 0, where
        // Clamp would throw.
        map.chestPosition = Math.Clamp(save.Get("chest_position").AsInt(), 0, Math.Max(0, positions - 1));
        map.chestWaveLevel = save.Get("chest_wave_level").AsInt();
        map.islandAndPortalWaveSegmentGeneratedWaveLevel = save.Get("island_and_portal_wave_segment").AsInt();
        map.toOpenHellModeTimer = save.Get("to_open_hell_mode_timer").AsFloat();
        // An upgrade offer whose wait has ended is available after loading, even if its own saved
        // flag says otherwise.
        if (map.canUpgradeCastleByAdsTimerEnd)
        {
            map.canUpgradeCastleByAds = true;
        }
    }

    /// <summary>Gives the skins and units of won entities' rewards that an older save lacks.</summary>
    private void RepairRewards(MapComponent map)
    {
        foreach (var entity in Entities)
        {
            // Won enters bosses in completedEntities but castles only in map.castles, so both are
            // searched.
            if (entity.reward is not { } reward || !(map.completedEntities.Contains(entity.Id) || map.castles.Exists(c => c.id == entity.Id)))
            {
                continue;
            }

            if (reward.towerSkinVisualId != -1 && !State.visuals.unlockedFloorVisualIds.Contains(reward.towerSkinVisualId))
            {
                State.visuals.unlockedToShowFloorVisualIds.Add(reward.towerSkinVisualId);
                continue;
            }

            // The unlocked list decides: a unit already in it is left alone and keeps its level on
            // later loads. A missing one is put to level 1, whether or not it already has an info
            // record.
            if (reward.unitId != 0 && !State.units.unlockUnits.Contains(reward.unitId))
            {
                State.units.unlockUnits.Add(reward.unitId);
                if (State.units.availableUnits.TryGetValue(reward.unitId, out var info))
                {
                    info.level = 1;
                    info.appearTime = world.TotalTime();
                }
                else
                {
                    State.units.availableUnits[reward.unitId] = new UnitInfo { level = 1, appearTime = world.TotalTime(), appearWaveLevel = State.WaveLevel };
                }

                world.AddComponent<RecalculateUnitViewInfo>(world.NewEntity()).globalId = reward.unitId;
            }
        }
    }

    /// <summary>
    /// Brings the entity's record up to date by its kind. Island, castle and reattacking boss wins
    /// check the shop offers only when they create the record; the other boss kinds keep no record
    /// and check them on each win.
    /// </summary>
    private void Won(MapComponent map, int id)
    {
        var entity = Entities.GetById(id);
        if (entity == null)
        {
            Logger.Warning(LogTag, "A won battle names map entity " + id + ", which the configuration does not hold: nothing changes.");
            return;
        }

        switch (entity.type)
        {
            case Kind.Boss or Kind.BossReattack or Kind.BossWithStages or Kind.BossReattackWithStages:
                map.completedEntities.Add(id);
                if (entity.type is Kind.BossReattack or Kind.BossReattackWithStages)
                {
                    var reattack = entity.boss?.reattackTime ?? 0;
                    // The first win creates the record at level 1, and each later one adds a
                    // level. Both start the reattack countdown anew; without boss data it is 0,
                    // which means no wait.
                    if (map.bosses.Find(b => b.id == id) is { } boss)
                    {
                        boss.level += 1;
                        boss.timeToNextRecapture = reattack;
                    }
                    else
                    {
                        map.bosses.Add(new MapBossInfo(id, 1) { timeToNextRecapture = reattack });
                        CheckOffers(id);
                    }
                }
                else
                {
                    CheckOffers(id);
                }

                break;
            case Kind.Island:
                var recharge = entity.island?.islandRechargeTime ?? 0;
                // The amount counts wins, so a second win makes it 2, and each win restarts the
                // recharge.
                if (map.islandsInfo.Find(r => r.id == id) is { } island)
                {
                    island.amount += 1;
                    island.time = recharge;
                }
                else
                {
                    map.islandsInfo.Add(new MapIslandInfo(id, 1, recharge));
                    CheckOffers(id);
                }

                break;
            case Kind.Castle or Kind.CastleRecaptured or Kind.CastleWithStages or Kind.CastleRecapturedWithStages or Kind.CastleHorde:
                var recapture = entity.type is Kind.CastleRecaptured or Kind.CastleRecapturedWithStages;
                // Winning a castle that is already held matters only for the recapture kinds,
                // which gain a level and a new recapture countdown. Its gold countdown is left as
                // it is, and for the other kinds nothing changes.
                if (map.castles.Find(r => r.id == id) is { } castle)
                {
                    if (recapture)
                    {
                        castle.level += 1;
                        castle.timeToNextRecapture = entity.castle?.recaptureTime ?? 0;
                    }
                }
                else
                {
                    var record = new MapCastleInfo(id, 1, entity.castle?.goldCollectionTime ?? 0);
                    if (recapture)
                    {
                        record.timeToNextRecapture = entity.castle?.recaptureTime ?? 0;
                    }

                    map.castles.Add(record);
                    CheckOffers(id);
                }

                break;
            case Kind.Portal:
                // The record comes from a TuneMapPortal request, which Run serves before the wins;
                // a win over a portal without one changes nothing.
                if (map.portalsInfo.Find(r => r.id == id) is { } portal)
                {
                    // Tested before the level is raised, so the offers are checked for the win
                    // that takes the portal from level 1 to 2 and not for later ones.
                    if (portal.currentLevel == 1)
                    {
                        CheckOffers(id);
                    }

                    portal.currentLevel += 1;
                    // The step is taken from the portal's wave segment for the game state's wave
                    // level, not for the portal's own; with no matching segment it is 0.
                    portal.currentWaveLevel += WaveUtilities.GetCurrentWaveSegment(entity.portal?.waves, State.WaveLevel)?.waveLevelsForWin ?? 0;
                    portal.time = entity.portal?.rechargeTime ?? 0;
                }

                break;
        }
    }

    private void CheckOffers(int id)
    {
        // The pattern also rejects a missing shop. The existence check is needed because a stored
        // entity id says nothing about whether the entity is still there.
        if (State.features.shop is { eId: >= 0 } shop && world.IsEntityExists(shop.eId))
        {
            world.EnsureComponent<CheckAfterMapEntityWinOffers>(shop.eId).entityId = id;
        }
    }

    private void Tick(MapComponent map, float delta)
    {
        // Set only in the frame in which a countdown crosses zero: 0.01 left minus a delta of 0.02
        // gives −0.01, and the "> 0" tests skip it from then on. UpdateInfo is thus raised once
        // per event, not in each frame.
        var changed = false;
        foreach (var castle in map.castles)
        {
            if (castle.timeToNextGiving > 0)
            {
                castle.timeToNextGiving -= delta;
                changed |= castle.timeToNextGiving <= 0;
            }

            if (castle.timeToNextRecapture > 0)
            {
                castle.timeToNextRecapture -= delta;
                changed |= castle.timeToNextRecapture <= 0;
            }
        }

        foreach (var boss in map.bosses)
        {
            if (boss.timeToNextRecapture > 0)
            {
                boss.timeToNextRecapture -= delta;
                changed |= boss.timeToNextRecapture <= 0;
            }
        }

        foreach (var island in map.islandsInfo)
        {
            if (island.time > 0)
            {
                island.time -= delta;
                changed |= island.time <= 0;
            }
        }

        foreach (var portal in map.portalsInfo)
        {
            if (portal.time > 0)
            {
                portal.time -= delta;
                changed |= portal.time <= 0;
            }
        }

        var chest = map.chestEntity?.chest;
        if (map.chestTime > 0 && ChestRuns)
        {
            map.chestTime -= delta;
            if (map.chestTime <= 0 && chest != null)
            {
                // Has to be read before the flip below: a visible chest goes away for timerSpawn,
                // a hidden one appears for timerDisappearance. The part of the delta beyond zero
                // is dropped.
                map.chestTime = map.chestVisible ? chest.timerSpawn : chest.timerDisappearance;
                map.chestVisible = !map.chestVisible;
                map.chestPosition = random.Next(0, Math.Max(1, chest.positionsCount));
                if (map.chestVisible)
                {
                    // Rolled only when the chest appears, so a chest in view is not given another
                    // level by the countdown.
                    map.chestWaveLevel = ChestWaveLevel(chest);
                }

                changed = true;
            }
        }

        // When the wait ends, the flag goes up and the countdown is refilled but held by that
        // flag. TakeGold with an ad lowers the flag, which starts the next wait; the upgrade offer
        // below works the same way with Upgrade.
        if (map.takeGoldAdsTime > 0 && !map.canTakeGoldAds)
        {
            map.takeGoldAdsTime -= delta;
            if (map.takeGoldAdsTime <= 0)
            {
                map.canTakeGoldAds = true;
                map.takeGoldAdsTime = MapBase.castleTakeGoldTimerDelay;
            }
        }

        if (map.upgradeCastleAdsTime > 0 && !map.canUpgradeCastleByAdsTimerEnd)
        {
            map.upgradeCastleAdsTime -= delta;
            if (map.upgradeCastleAdsTime <= 0)
            {
                map.canUpgradeCastleByAdsTimerEnd = true;
                map.upgradeCastleAdsTime = MapBase.castleUpgradeAdsTime;
            }
        }

        // These cool-downs are counted down here, while OpenHardMapSystem ends one early by
        // setting its time to 0.
        foreach (var entry in map.hellModeInfo)
        {
            if (entry.time > 0)
            {
                entry.time -= delta;
            }
        }

        if (changed)
        {
            world.EnsureComponent<UpdateInfo>(map.eId);
        }
    }

    /// <summary>Applies the time the game was closed to every countdown at once.</summary>
    private void Offline(MapComponent map, float time)
    {
        foreach (var castle in map.castles)
        {
            if (castle.timeToNextGiving > 0)
            {
                // The floor of 0 matters for CastleGold: with 10 left of 60 and 1000 seconds away,
                // −990 would give a factor of 17.5 instead of 1.
                castle.timeToNextGiving = Math.Max(castle.timeToNextGiving - time, 0);
            }

            if (castle.timeToNextRecapture > 0)
            {
                castle.timeToNextRecapture -= time;
            }
        }

        foreach (var boss in map.bosses)
        {
            if (boss.timeToNextRecapture > 0)
            {
                boss.timeToNextRecapture -= time;
            }
        }

        foreach (var island in map.islandsInfo)
        {
            if (island.time > 0)
            {
                island.time = Math.Max(island.time - time, 0);
            }
        }

        foreach (var portal in map.portalsInfo)
        {
            if (portal.time > 0)
            {
                portal.time = Math.Max(portal.time - time, 0);
            }
        }

        if (ChestRuns && map.chestEntity?.chest is { } chest)
        {
            map.chestTime -= time;
            if (map.chestTime <= 0)
            {
                if (map.chestVisible)
                {
                    map.chestVisible = false;
                    // The chest vanished while the game was closed, and the time since then counts
                    // towards its return: 30 left and 100 away give −70, so with a timerSpawn of
                    // 300 there are 230 left. After 500 away the −470 exceeds 300, and the fixed
                    // delay is used.
                    map.chestTime = -map.chestTime > chest.timerSpawn ? MapBase.chestDelayAfterOffline : map.chestTime + chest.timerSpawn;
                }
                else
                {
                    // A hidden chest that came due while the game was closed is not shown at once;
                    // it stays hidden for the fixed delay, and Tick then makes it appear.
                    map.chestTime = MapBase.chestDelayAfterOffline;
                }
            }
        }

        // However many waits fit into the closed time, only one offer results, and the next wait
        // is a full one.
        if (!map.canTakeGoldAds)
        {
            map.takeGoldAdsTime -= time;
            if (map.takeGoldAdsTime <= 0)
            {
                map.canTakeGoldAds = true;
                map.takeGoldAdsTime = MapBase.castleTakeGoldTimerDelay;
            }
        }

        if (!map.canUpgradeCastleByAdsTimerEnd)
        {
            map.upgradeCastleAdsTime -= time;
            if (map.upgradeCastleAdsTime <= 0)
            {
                map.canUpgradeCastleByAdsTimerEnd = true;
                map.upgradeCastleAdsTime = MapBase.castleUpgradeAdsTime;
            }
        }

        foreach (var entry in map.hellModeInfo)
        {
            if (entry.time > 0)
            {
                entry.time -= time;
            }
        }
    }

    private void Upgrade(MapComponent map, int id, bool withAds, bool free)
    {
        var castle = map.castles.Find(c => c.id == id);
        // A castle that is not held or is at the top level ends the request before any gold is
        // taken or ad offer used up.
        if (castle == null || castle.level >= MapBase.castleLevelMax)
        {
            return;
        }

        if (free)
        {
            castle.level += 1;
            AfterUpgrade(map, castle);
        }
        else if (withAds)
        {
            map.canUpgradeCastleByAdsTimerEnd = false;
            map.canUpgradeCastleByAds = false;
            // The ad may add several levels but stops at the top: level 9 plus 3 with a maximum of
            // 10 gives 10.
            castle.level = Math.Min(MapBase.castleLevelMax, castle.level + MapBase.castleUpgradeAdsLevelAdd);
            AfterUpgrade(map, castle);
        }
        else if (Entities.GetById(id)?.castle is { } record)
        {
            // A payment that completes after the castle reached the top level (an ad or a grant meanwhile) is given back.
            var price = CastleUpgradePrice(record, castle.level);
            /// <summary>
            /// The level rises only in the callback, that is, once the gold is paid. The price is
            /// fixed beforehand, so a refund equals the payment even if the level has changed
            /// since.
            /// </summary>
            shopping.TakeGold(price, () =>
            {
                if (castle.level >= MapBase.castleLevelMax)
                {
                    shopping.AddGold(price);
                    return;
                }

                castle.level += 1;
                AfterUpgrade(map, castle);
            });
        }
    }

    private void AfterUpgrade(MapComponent map, MapCastleInfo castle)
    {
        // Must be called after the level was raised, since the new level is what gets reported.
        analytics.progression.CastleUpgrade(castle.id, castle.level);
        world.EnsureComponent<UpdateInfo>(map.eId);
        var quest = world.AddComponent<QuestProgressAchieved>(world.NewEntity());
        quest.type = QuestType.UpgradeCastle;
        // An upgrade counts as one step for the quest, even when an ad added several levels.
        quest.progress["default_progress"] = 1;
    }

    private void TakeGold(MapComponent map, List<int>? ids, bool withAds)
    {
        double total = 0;
        // A null list is treated as empty: nothing is collected, and the total stays 0.
        foreach (var id in ids ?? new List<int>())
        {
            var castle = map.castles.Find(c => c.id == id);
            // Skips castles that are not held, are not ready or have no castle data. An id listed
            // twice is paid once if the collection time is above zero, because the first pass
            // restarts the countdown.
            if (castle == null || castle.timeToNextGiving > 0 || Entities.GetById(id)?.castle is not { } record)
            {
                continue;
            }

            var gold = CastleGold(record, castle.level, castle.timeToNextGiving);
            // The factor is a bonus share on top: 140 gold with a factor of 0.25 gives 175, and an
            // ad multiplier of 2 would make that 350.
            total += gold + gold * map.castleGoldFactor;
            castle.timeToNextGiving = record.goldCollectionTime;
        }

        if (withAds)
        {
            total *= MapBase.castleTakeGoldMultiplier;
            map.canTakeGoldAds = false;
        }

        shopping.AddGold(total);
        world.EnsureComponent<UpdateInfo>(map.eId);
    }

    private int ChestWaveLevel(MapChestBase? chest)
    {
        var scatter = chest?.levelScatter ?? 0;
        // The upper bound is exclusive, so a scatter of 2 gives −2 to 1. At wave level 1 a roll of
        // −2 would give −1, which the next line raises to 1.
        var r = scatter == 0 ? 0 : random.Next(-scatter, scatter);
        return Math.Max(1, State.WaveLevel + r);
    }

    /// <summary>The object elements of a saved record list; anything else in it is reported and skipped.</summary>
    private static IEnumerable<JObject> Records(JObject save, string key)
    {
        // A missing key or a value that is no array yields no records. As an iterator this runs
        // only while the caller loops, so the warnings appear then too.
        foreach (var element in save.Get(key) as JArray ?? new JArray())
        {
            if (element is JObject o)
            {
                yield return o;
            }
            else
            {
                Logger.Warning(LogTag, "The save's \"map\" holds in \"" + key + "\" an element that is no record object: it is skipped.");
            }
        }
    }

    private static void ReadKeys(JToken? node, Dictionary<TypeOfPortalKey, int> wallet)
    {
        foreach (var element in node as JArray ?? new JArray())
        {
            // Assigned through the indexer, so a key that occurs twice takes its last count
            // instead of throwing.
            wallet[(TypeOfPortalKey)element.Get("id").AsInt()] = IntOf(element.Get("keys"));
        }
    }

    private static int IntOf(JToken? node) =>
        int.TryParse(node.ValueText(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : node.AsInt();

    private List<int> Snapshot(EcsFilter filter)
    {
        // The ids are copied because removing a served component takes the entity out of the
        // filter that the loop would otherwise be walking.
        served.Clear();
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            served.Add(filter.GetEntity(i));
        }

        return served;
    }
}
