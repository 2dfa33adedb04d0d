/*
 * Carries a fight for a place on the map from request to payout. Run takes the start request off
 * its entity and hands it to Start, which checks the place's configuration and saved record, picks
 * the level and enemy sets, and fills a battle request that holds a PlaceEnd. When that battle
 * ends, PlaceEnd calls OnWinBattle or OnFinishBattle with the values fixed at the start, and these
 * report, offer gold and pay rewards. A clear request asks for the floors and the tower's view
 * back. The methods share the MapComponent that EnsureMap returns, whose timers, records and drawn
 * sets decide what Start accepts next time.
 */
using System.Globalization;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Types;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>
/// The map battle: turns a <see cref="StartMapBattle"/> request into the common <see cref="StartBattle"/> request (gate,
/// wave level, enemy sets, the mode's part of the end, enemy tower, battering rams off the tower), and on
/// <see cref="ClearMapBattle"/> undoes the battle's changes to the player's tower. A refused attack runs the request's
/// failure answer, so that the map screen never waits.
/// </summary>
public sealed class StartMapBattleSystem : IEcsRunSystem
{
    private const string LogTag = "StartMapBattleSystem";

    private readonly GameWorld world;
    private readonly AnalyticsManager analytics;
    private readonly GameConfiguration configuration;
    private readonly RewardedManager rewards;
    /// <summary>
    /// May be null: a horde castle's tower is then still built and armed, but no defenders are
    /// summoned against it.
    /// </summary>
    private readonly IUnitsConfig? unitsConfig;
    private readonly EcsFilter<StartMapBattle> startFilter;
    private readonly EcsFilter<ClearMapBattle> clearFilter;
    private readonly EcsFilter<EnemyTower> enemyTowers;
    /// <summary>
    /// Draws the enemy sets and the spread of the horde defenders; the chance of hell mode's
    /// repeated rewards comes from world.Random instead.
    /// </summary>
    private readonly Random rand;

    public StartMapBattleSystem(GameWorld world, GameConfiguration configuration, RewardedManager rewards, IUnitsConfig? unitsConfig, AnalyticsManager analytics, Random? rand = null)
    {
        this.world = world;
        this.analytics = analytics;
        this.configuration = configuration;
        this.rewards = rewards;
        this.unitsConfig = unitsConfig;
        // Without a generator from the caller the seed is fixed, so the same order of calls gives
        // the same draws.
        this.rand = rand ?? new Random(0);
        startFilter = world.GetFilter<EcsFilter<StartMapBattle>>();
        clearFilter = world.GetFilter<EcsFilter<ClearMapBattle>>();
        // every battle world of the game is on this store: the filter taken here is each battle's
        enemyTowers = world.TowerWorld.GetFilter<EcsFilter<EnemyTower>>();
    }

    public void Run()
    {
        foreach (var i in startFilter)
        {
            var entity = startFilter.GetEntity(i);
            var request = startFilter.Get1(i);
            var id = request.id;
            // Both answers go with the request: one of them runs, now or once the location is loaded.
            var answers = RequestAnswers.Of(world);
            var onFail = answers.Take(request.failAnswer);
            var onLocationLoaded = answers.Take(request.answer);
            // Removed before Start runs, so that a refused request is not tried again on the next
            // Run; the id and both answers have been read from it by then.
            world.RemoveComponent<StartMapBattle>(entity);
            if (!Start(entity, id, onLocationLoaded, out var reason))
            {
                if (reason != null)
                {
                    Logger.Warning(LogTag, reason);
                    onFail?.Invoke();
                }

                return;
            }
        }

        if (clearFilter.GetEntitiesCount() > 0)
        {
            Clear();
        }
    }

    /// <summary>Handles one attack; false with a reason when it is refused (no reason: stopped without a refusal).</summary>
    private bool Start(int requestEntity, int id, Block? onLocationLoaded, out string? reason)
    {
        var c = CultureInfo.InvariantCulture;
        var gs = world.GameState!;
        // EnsureMap may create the map state here, even for an attack that is then refused.
        var map = EnsureMap(gs);
        reason = null;
        if (configuration.collections.entitiesOnMap.GetById(id) is not { } entity)
        {
            reason = "There is no map entity " + id.ToString(c) + " in the map entities.";
            return false;
        }

        // Checked early because later steps read the tower's ram slots and, for a horde castle,
        // its position and entity.
        if (gs.floors.Count == 0 || gs.MyArmy?.Tower is not { } myTower)
        {
            reason = "Map entity " + id.ToString(c) + " cannot be attacked: the player's tower has no floors.";
            return false;
        }

        // A StartBattle still on the request's entity means an earlier start was written but not
        // yet taken up, which counts as a running battle although the state has not changed.
        if (gs.CurrentState == GameState.State.Battle || world.HasComponent<StartBattle>(requestEntity))
        {
            reason = "Map entity " + id.ToString(c) + " cannot be attacked while a battle runs.";
            return false;
        }

        var type = entity.type;
        if (type == TypesOfEntitiesOnMap.Type.Chest && !map.chestVisible)
        {
            reason = "The caravan of map entity " + id.ToString(c) + " is not on the map.";
            return false;
        }

        // A place without a record passes, as the pattern fails on null: the first hell-mode run
        // has no cooldown. SettleHellMode writes the time checked here.
        if (type == TypesOfEntitiesOnMap.Type.HellMode && map.hellModeInfo.Find(h => h.id == id) is { time: > 0 })
        {
            reason = "Hell mode " + id.ToString(c) + " is cooling down.";
            return false;
        }

        // The records are looked up by the place's id and are null for a place that has none yet;
        // the cases below then do not match and the configured wave level stands.
        var island = map.islandsInfo.Find(r => r.id == id);
        var portal = map.portalsInfo.Find(r => r.id == id);
        var castleRecord = map.castles.Find(r => r.id == id);
        var bossRecord = map.bosses.Find(r => r.id == id);
        var level = entity.waveLevel;
        // Sets the level for places whose strength follows their record, and refuses those whose
        // timer still runs. Up to the end of this switch nothing of the battle has been written,
        // so a refusal can simply return.
        switch (type)
        {
            // A record at level 0 does not match, so such a castle is fought at its configured
            // wave level and its recapture timer is not looked at.
            case TypesOfEntitiesOnMap.Type.CastleRecaptured or TypesOfEntitiesOnMap.Type.CastleRecapturedWithStages when castleRecord is { level: >= 1 }:
                if (castleRecord.timeToNextRecapture > 0)
                {
                    reason = "Castle " + id.ToString(c) + " cannot be recaptured yet.";
                    return false;
                }

                level = LevelOfRecord(entity, castleRecord.level, entity.castle?.customMaxLevel ?? 0, entity.castle?.recapturedLevelWaves);
                break;
            case TypesOfEntitiesOnMap.Type.BossReattack or TypesOfEntitiesOnMap.Type.BossReattackWithStages when bossRecord is { level: >= 1 }:
                if (bossRecord.timeToNextRecapture > 0)
                {
                    reason = "Boss " + id.ToString(c) + " cannot be attacked again yet.";
                    return false;
                }

                level = LevelOfRecord(entity, bossRecord.level, entity.boss?.customMaxLevel ?? 0, entity.boss?.reattackLevelWaves);
                break;
            case TypesOfEntitiesOnMap.Type.Island when island != null:
                if (island.time > 0)
                {
                    reason = "Island " + id.ToString(c) + " is recharging.";
                    return false;
                }

                // The growth is cut to a whole number towards zero: wave level 20 with factor 0.5
                // and amount 3 gives 20 + (int)1.5 = 21.
                level = entity.waveLevel + (int)((entity.island?.islandLevelFactor ?? 0) * island.amount);
                break;
            case TypesOfEntitiesOnMap.Type.Portal when portal != null:
                if (portal.time > 0)
                {
                    reason = "Portal " + id.ToString(c) + " is recharging.";
                    return false;
                }

                level = portal.currentWaveLevel;
                break;
        }

        if (type == TypesOfEntitiesOnMap.Type.Chest && entity.chest is { } chest)
        {
            // A caravan battle is past its last refusal: its world is made before the ram's request is written on it.
            var battle = world.StartingBattle();
            var top = Floor.GetMaxFloorByOrder(battle);
            // Hiding the caravan makes the visibility check above refuse a second attack on it,
            // and the spawn time is written in the same step. An entity already kept in
            // chestEntity is left in place.
            map.chestVisible = false;
            map.chestTime = chest.timerSpawn;
            map.chestEntity ??= entity;
            var ram = battle.EnsureComponent<CreateBatteringRam>(top.eId);
            ram.globalId = chest.caravanGlobalId;
            // The ram takes the player's own wave level; the level of the caravan's enemies is set
            // later, by CreateChestSets.
            ram.level = gs.WaveLevel;
            ram.floor = top.number;
        }

        UnitSetBase[] sets;
        List<int>? hellLevels = null;
        List<UnitSetBase[]>? hellSets = null;
        // Chooses the enemies of the first wave group. A staged place without stages, or a hell
        // mode or caravan without its own block of configuration, falls to the default and fights
        // the entity's plain sets.
        switch (type)
        {
            // The battle starts with the first stage's sets alone, and a first stage without sets
            // gives an empty array.
            case TypesOfEntitiesOnMap.Type.CastleWithStages or TypesOfEntitiesOnMap.Type.CastleRecapturedWithStages or TypesOfEntitiesOnMap.Type.BossWithStages
                or TypesOfEntitiesOnMap.Type.BossReattackWithStages when entity.castleWithStages is { stagesSets.Count: > 0 } stages:
                sets = stages.stagesSets[0].sets?.ToArray() ?? [];
                break;
            case TypesOfEntitiesOnMap.Type.HellMode when entity.hellMode is { } hellMode:
                sets = entity.sets.ToArray();
                // The levels and sets of the hell waves travel beside the plain sets; both lists
                // stay null for the other types.
                hellLevels = MapBattleSets.GetHellModeWaves(hellMode);
                hellSets = MapBattleSets.CreateHellModeSets(world, hellMode, rand);
                break;
            case TypesOfEntitiesOnMap.Type.Chest when entity.chest != null:
                // The out argument replaces the level chosen so far, so code that needs the final
                // level has to come after this switch.
                sets = MapBattleSets.CreateChestSets(world, configuration, rand, out level);
                break;
            case TypesOfEntitiesOnMap.Type.Island or TypesOfEntitiesOnMap.Type.Portal:
                var waves = (type == TypesOfEntitiesOnMap.Type.Portal ? entity.portal?.waves : entity.island?.waves) ?? [];
                // Null means no usable sets could be drawn. The problem has been logged there, and
                // reason is still null, so Run adds no warning of its own.
                if (IslandAndPortalSets(map, id, level, waves) is not { } drawn)
                {
                    return false;
                }

                sets = drawn;
                break;
            default:
                sets = entity.sets.ToArray();
                break;
        }

        // A caravan and a portal show the level their own rule gives, as their tile and panel do; any other place its
        // record's visual level, else the level it is fought at.
        var showLevel = type is TypesOfEntitiesOnMap.Type.Chest or TypesOfEntitiesOnMap.Type.Portal ? map.ShownLevel(entity)
            : entity.visualWaveLevel != 0 ? entity.visualWaveLevel : level;

        // Taken after both switches, since a caravan's level is known only now. This value and the
        // count of sets are what the rewards are later worked out from.
        var battleLevel = level;
        var setCount = sets.Length;
        // PlaceEnd goes in with the request, so the end of the battle is paid by the level, set
        // count and shown level of this moment, even if the place's record changes during the
        // fight.
        var start = ModeStart.Request(world, requestEntity, TypeOfBattle.Map, battleLevel, PaidDeaths.Of(entity),
            new PlaceEnd(this, entity, battleLevel, setCount, showLevel), onLocationLoaded);
        start.sets = sets;
        start.hellModeSets = hellSets;
        start.hellModeWaveLevels = hellLevels;
        start.showWaveLevel = showLevel;
        start.mapEntityType = type;
        start.entityOnMapId = id;

        // Only places configured with an enemy tower get one; the others meet their sets alone.
        if (entity.enemyTowerBase is { } towerBase)
        {
            CreateEnemyTower(gs, entity, towerBase, battleLevel, myTower);
        }

        foreach (var slot in myTower.batteringRamSlots)
        {
            // Empty slots and units without a global id are passed over.
            if (slot.unit is { } ram && ram.cGlobalId is { } ramId)
            {
                // The ram's cell is stored under its global id before the entity is marked for
                // destruction, so the place it stood in stays known. Two rams with one id would
                // share one entry, the later slot's.
                gs.units.disabledUnits[ramId.globalId] = slot.cell;
                if (world.IsEntityExists(ram.eId))
                {
                    world.EnsureComponent<Destroy>(ram.eId);
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Turns a record's level into a wave level through a table that starts at record level 1. The
    /// configured wave level is used instead when there is no table, or when the record is exactly
    /// at customMaxLevel; callers pass 0 when none is set, which a record of 1 or more cannot
    /// equal. With the table 10, 14, 18, record level 2 gives 14 and record level 7 gives 18.
    /// </summary>
    private static int LevelOfRecord(EntitiesOnMapBase entity, int recordLevel, int customMaxLevel, List<int>? levelWaves)
    {
        if (recordLevel == customMaxLevel || levelWaves == null || levelWaves.Count == 0)
        {
            return entity.waveLevel;
        }

        // A record beyond its table fights at the table's last level.
        return levelWaves[Math.Clamp(recordLevel - 1, 0, levelWaves.Count - 1)];
    }

    /// <summary>
    /// Gives an island or portal the same enemies each time while its entry in entitySets is
    /// usable. The level is not part of the key, so kept sets are returned as they are even when
    /// the level has changed since they were drawn.
    /// </summary>
    private UnitSetBase[]? IslandAndPortalSets(MapComponent map, int id, int level, List<WaveSegment> waves)
    {
        // An entry counts as usable when it has at least one set and its first unit id is not 0;
        // the same test is put to freshly drawn sets below.
        if (map.entitySets.TryGetValue(id, out var cached) && cached is { Length: > 0 } && cached[0].unit != 0)
        {
            // No sets are drawn on this path, so the current segment is set here, by the player's
            // wave level and not by the level of the fight.
            map.islandAndPortalWaveSegment = WaveUtilities.GetCurrentWaveSegment(waves, world.GameState!.WaveLevel);
            return cached;
        }

        // Drops an unusable entry before drawing, so that a failed draw does not leave it behind.
        map.entitySets.Remove(id);
        var sets = MapBattleSets.CreateIslandAndPortalSets(world, configuration, rand, level, waves);
        if (sets.Length == 0 || sets[0].unit == 0)
        {
            Logger.Exception(string.Format(CultureInfo.InvariantCulture, "Wrong sets created. MapEntityId: {0}; Level: {1}", id, level));
            return null;
        }

        // Stored only after the check, which keeps bad sets out of the map state.
        map.entitySets[id] = sets;
        return sets;
    }

    /// <summary>
    /// Places the enemy tower and, for a horde castle alone, turns the fight round: the enemy tower
    /// is armed, the player's tower is hidden, and the player's defenders are asked for as summons
    /// in front of it.
    /// </summary>
    private void CreateEnemyTower(GameState gs, EntitiesOnMapBase entity, EnemyTowerBase towerBase, int level, TowerComponent myTower)
    {
        var battle = world.StartingBattle();
        var tower = BattleTowers.PlaceEnemyTower(world, battle, configuration, towerBase, level);
        if (entity.type != TypesOfEntitiesOnMap.Type.CastleHorde)
        {
            return;
        }

        BattleTowers.Arm(world, battle, tower, level);
        // Clear puts EnableView on the same entity to show the tower again.
        world.EnsureComponent<DisableView>(myTower.eId);
        if (unitsConfig == null)
        {
            return;
        }

        foreach (var unitId in gs.units.unitsSaveDict.Keys)
        {
            // Both kinds of defender are looked up at unit level 1, whatever level the player has
            // reached; other units stay out of this fight.
            var summon = unitsConfig.DoesThisUnitHaveComponent<SummonDefender>(unitId, 1);
            if (!summon && !unitsConfig.DoesThisUnitHaveComponent<Defender>(unitId, 1))
            {
                continue;
            }

            // The upper bound is exclusive, so the offset is 0 to 99. Plain defenders stand 0 to
            // 99 to the right of the tower's x and summoned ones 150 to 249, which keeps the two
            // groups apart.
            var r = rand.Next(0, 100);
            // A tower without a position counts as standing at the origin.
            var at = myTower.PositionIn(world)?.value ?? new Float2(0, 0);
            var s = world.NewEntity();
            // One entity id carries both halves of the order: the summon request in the battle's
            // world and, below, the armies in the game world's pool.
            var create = battle.AddComponent<CreateSummon>(s);
            create.globalId = unitId;
            // A saved unit with no entry among the available units is summoned at level 1.
            create.level = gs.units.availableUnits.TryGetValue(unitId, out var info) ? info.level : 1;
            create.position = new Float2(at.x + r + (summon ? 150 : 0), at.y);
            create.withYRandom = true;
            create.floor = 1;
            ref var summonArmies = ref world.GetPool<Armies>().Add(s);
            // The summon fights on the player's side, so MyArmy is its own army and EnemyArmy its
            // opposite.
            summonArmies.myArmy = gs.MyArmy;
            summonArmies.oppositeArmy = gs.EnemyArmy;
        }
    }

    /// <summary>The map win: badges, the common outcome, the entity beaten, its reward (and a portal's, a caravan's or an island's segment reward).</summary>
    public void OnWinBattle(EntitiesOnMapBase entity, int level, int sets, int showLevel)
    {
        // The common outcome comes first, so the report and any gold offer are made before the
        // rewards are applied.
        OnFinishBattle(entity, level, sets, true, showLevel);
        var gs = world.GameState!;
        var map = EnsureMap(gs);
        world.EnsureComponent<MapBattleWon>(map.eId).entity = entity.Id;
        // A reward set for exactly the level fought replaces the entity's usual one; the two are
        // not added together.
        var reward = entity.customWaveReward != null && entity.customWaveReward.TryGetValue(level, out var custom) ? custom : entity.reward;
        rewards.ApplyReward(reward, level, sets, entity, false);
        // The segment is found by the player's wave level, not the portal's, and its reward is
        // paid on top of the one above.
        if (entity.type == TypesOfEntitiesOnMap.Type.Portal && WaveUtilities.GetCurrentWaveSegment(entity.portal?.waves, gs.WaveLevel)?.reward is { } segmentReward)
        {
            rewards.ApplyReward(segmentReward, level, sets, entity, false);
        }

        // A caravan keeps its rewards in the wave segments its enemies come from, and an island in its waves' segments:
        // the segment of the player's wave pays.
        if (entity.type == TypesOfEntitiesOnMap.Type.Chest && WaveUtilities.GetCurrentWaveSegment(entity.chest?.waveSegments, gs.WaveLevel)?.reward is { } caravanReward)
        {
            rewards.ApplyReward(caravanReward, level, sets, entity, false);
        }

        if (entity.type == TypesOfEntitiesOnMap.Type.Island && WaveUtilities.GetCurrentWaveSegment(entity.island?.waves, gs.WaveLevel)?.reward is { } islandReward)
        {
            rewards.ApplyReward(islandReward, level, sets, entity, false);
        }
    }

    /// <summary>The outcome of every map battle: the wave chest's gold offer, hell-mode settling, the hell map's timer.</summary>
    public void OnFinishBattle(EntitiesOnMapBase entity, int level, int sets, bool win, int showLevel)
    {
        ReportMapBattle(entity, level, win, showLevel);
        var gs = world.GameState!;
        var map = EnsureMap(gs);
        var data = configuration.data;
        // The player's overall gold factor, multiplied into each offer of this method.
        var total = new CurrencyAmount(gs.factors.totalGoldFactor);
        switch (entity.type)
        {
            case TypesOfEntitiesOnMap.Type.Chest:
                // The advert's chest is offered only with gold in it: a caravan whose won reward has no gold factor offers none.
                var f = win ? entity.reward?.goldFactor ?? 0 : entity.chest?.defeatGoldFactor ?? 0;
                // Unlike the offers below, this one can follow a defeat and does not depend on
                // mapAdsRewardEnabled.
                if (f > 0)
                {
                    BattleTowers.OfferGold(world, WaveGold(level) * sets * new CurrencyAmount(f) * total);
                }

                break;
            case TypesOfEntitiesOnMap.Type.Island:
            // Castles and bosses share the island's rule through this guard: an offer needs a win,
            // a positive factor and the advert setting switched on.
            case var t when entity.IsCastle || IsBoss(t):
                if (win && entity.adsGoldFactor > 0 && data.ads.mapAdsRewardEnabled)
                {
                    BattleTowers.OfferGold(world, WaveGold(level) * sets * new CurrencyAmount(entity.adsGoldFactor) * total);
                }

                break;
            case TypesOfEntitiesOnMap.Type.Portal:
                if (win && entity.adsGoldFactor > 0 && data.ads.mapAdsRewardEnabled)
                {
                    // A portal's gold follows the player's wave level, while the cases above use
                    // the level fought.
                    BattleTowers.OfferGold(world, WaveGold(gs.WaveLevel) * sets * new CurrencyAmount(entity.adsGoldFactor) * total);
                }

                break;
            case TypesOfEntitiesOnMap.Type.HellMode when entity.hellMode is { } hellMode:
                SettleHellMode(gs, map, entity, hellMode);
                break;
        }

        // Outside the switch, so a win at a listed place asks for the timer whatever its type.
        if (win && data.map.castlesToOpenHellMap.Contains(entity.Id))
        {
            world.EnsureComponent<StartToOpenHellModeTimer>(map.eId);
        }
    }

    /// <summary>
    /// Closes a hell-mode run, won or lost: starts the cooldown, tells the battle pass, pays the
    /// wave rewards and offers gold for the waves passed. The cooldown and the battle pass come
    /// before the check for a running battle, so they are settled even when there is no battle
    /// state to read waves from.
    /// </summary>
    private void SettleHellMode(GameState gs, MapComponent map, EntitiesOnMapBase entity, MapHellModeBase hellMode)
    {
        var info = map.hellModeInfo.Find(h => h.id == entity.Id);
        if (info == null)
        {
            info = new MapHellModeInfo { id = entity.Id };
            map.hellModeInfo.Add(info);
        }

        // While this time is above 0, Start refuses the place.
        info.time = hellMode.cooldownTimer;
        if (gs.features.battlePass is { eId: >= 0 } pass && world.IsEntityExists(pass.eId))
        {
            // Written whatever the outcome, as this method is not told whether the run was won.
            var won = world.EnsureComponent<BattlePassWinBattle>(pass.eId);
            won.battleType = TypeOfBattle.Map;
            won.entityType = TypesOfEntitiesOnMap.Type.HellMode;
        }

        // The run's end, while its battle is being fought: its waves are its record's.
        if (world.Battle?.BattleState is not { } b)
        {
            return;
        }

        // The index counts from 0: at index 3, waves 0, 1 and 2 are behind the player.
        var index = b.waves.indexCurrentWaveHellMode;
        var segment = CheckFinishBattleSystem.HellSegment(hellMode, index);
        // These rewards are paid once per place, not once per run: takedRewards stays in the map's
        // record, so a later run that gets as far pays just the waves not yet listed there.
        foreach (var byWave in hellMode.byWaveRewards)
        {
            if (byWave.wave <= index && !info.takedRewards.Contains(byWave.wave))
            {
                rewards.ApplyReward(byWave.rewardBase, b.waves.currentWaveLevel, b.waves.sets?.Length ?? 0, entity, true);
                info.takedRewards.Add(byWave.wave);
            }
        }

        foreach (var repeated in hellMode.byWaveRepeatedRewards)
        {
            // No memory here, so a repeated reward can come again in each run. The number is drawn
            // only for waves that were reached, because the wave is tested first.
            if (repeated.wave <= index && repeated.probability >= world.Random.Value)
            {
                rewards.ApplyReward(repeated.rewardBase, b.waves.currentWaveLevel, b.waves.sets?.Length ?? 0, entity, true);
            }
        }

        // The offer needs points scored in the run, a positive advert factor in the segment
        // reached, and both hell lists on the battle.
        if (segment is { adsFactorOnWaveAdd: > 0 } && configuration.data.ads.mapAdsRewardEnabled && b.hellModePoints > 0
            && b.waves.hellModeWaveLevels is { } levels && b.waves.hellModeSets is { } hellSets)
        {
            var total = CurrencyAmount.zero;
            // Sums the waves before the current one, each at its own level and count of sets. With
            // index 2 and waves of 4, 5 and 6 sets, it adds the gold of level levels[0] times 4
            // and of levels[1] times 5; the third wave is left out. The two Count checks stop the
            // sum at the shorter list.
            for (var i = 0; i < index && i < levels.Count && i < hellSets.Count; i++)
            {
                total += WaveGold(levels[i]) * hellSets[i].Length;
            }

            // The factors of the segment reached apply to the whole sum, earlier waves included.
            var g = total * new CurrencyAmount(segment.adsFactorOnWaveAdd) * new CurrencyAmount(segment.goldFactorOnWave) * new CurrencyAmount(gs.factors.totalGoldFactor);
            // A factor of 0 makes the product 0, and no empty offer is shown.
            if (g > CurrencyAmount.zero)
            {
                BattleTowers.OfferGold(world, g);
            }
        }
    }

    /// <summary>The map battle's analytics event, by the kind of entity fought.</summary>
    private void ReportMapBattle(EntitiesOnMapBase entity, int level, bool win, int showLevel)
    {
        // The kinds differ in the level they report: an island the level fought, a portal the
        // level shown to the player.
        switch (entity.type)
        {
            case TypesOfEntitiesOnMap.Type.Island:
                analytics.IslandAttack(win, entity.Id, level);
                break;
            case TypesOfEntitiesOnMap.Type.Portal:
                analytics.PortalAttack(win, entity.Id, showLevel);
                break;
            case TypesOfEntitiesOnMap.Type.Chest:
                analytics.CaravanCompleted(level, win);
                break;
            case TypesOfEntitiesOnMap.Type.HellMode when world.Battle?.BattleState is { } battle:
                // The index starts at 0, so a run that ends at index 4 is reported as wave 5.
                analytics.HellModeCompleted((int)battle.hellModePoints, battle.waves.indexCurrentWaveHellMode + 1);
                break;
            case var t when IsBoss(t):
                analytics.BossAttack(win, entity.Id);
                break;
            // The staged castle types are named beside IsCastle, so they are reported whatever
            // that property says of them.
            case var t when entity.IsCastle || t is TypesOfEntitiesOnMap.Type.CastleWithStages or TypesOfEntitiesOnMap.Type.CastleRecapturedWithStages:
                analytics.CastleAttack(win, entity.Id);
                break;
        }

        // Runs after each kind, because the road to the hard map also counts places that are not
        // on that map.
        ReportHardMapBattle(entity, win);
    }

    /// <summary>The hard (tauren) map's own events: its castles and bosses by their record's level, and the road that opens it.</summary>
    private void ReportHardMapBattle(EntitiesOnMapBase entity, bool win)
    {
        var map = EnsureMap(world.GameState!);
        if (entity.mapType == Config.MapType.Hard)
        {
            if (entity.IsCastle)
            {
                // A castle without a record is reported as level 1. The last argument tells
                // castles, true, from bosses, false.
                analytics.TaurenMapEntityCompleted(entity.Id, map.castles.Find(c => c.id == entity.Id)?.level ?? 1, win, true);
            }
            else if (IsBoss(entity.type))
            {
                analytics.TaurenMapEntityCompleted(entity.Id, map.bosses.Find(b => b.id == entity.Id)?.level ?? 1, win, false);
            }
        }

        var road = configuration.data.map;
        // This place is step 0 of the road, and the listed castles follow from step 1.
        if (entity.Id == road.castleToShowBeforeHellMapCastles)
        {
            analytics.RoadToOpenTaurenMap(0, win);
        }

        // The step is the position in the list plus one, so the third castle is step 3. IndexOf
        // gives -1 for a place off the list, which sends no event.
        var place = road.castlesToOpenHellMap.IndexOf(entity.Id);
        if (place >= 0)
        {
            analytics.RoadToOpenTaurenMap(place + 1, win);
        }
    }

    /// <summary>
    /// Covers the first attack and the reattack, each with and without stages; a new boss type has
    /// to be added here to get its report and its gold offer.
    /// </summary>
    private static bool IsBoss(TypesOfEntitiesOnMap.Type type) => type is TypesOfEntitiesOnMap.Type.Boss or TypesOfEntitiesOnMap.Type.BossReattack
        or TypesOfEntitiesOnMap.Type.BossWithStages or TypesOfEntitiesOnMap.Type.BossReattackWithStages;

    /// <summary>
    /// Gold for one enemy set at a wave level, growing by a fixed step from level 1. With a start
    /// of 100 and a step of 20, level 1 gives 100 and level 5 gives 100 + 20 * 4 = 180. Callers
    /// multiply it by the number of sets.
    /// </summary>
    private CurrencyAmount WaveGold(int level)
    {
        var data = configuration.data;
        return data.start.startingGoldForWave + (CurrencyAmount)unchecked(data.start.increaseGoldPerWave * (level - 1));
    }

    /// <summary>
    /// Takes the finished battle's traces off: the enemy towers go, the map's entity is asked to
    /// return the floors, and the player's tower is shown again.
    /// </summary>
    private void Clear()
    {
        var gs = world.GameState!;
        ModeStart.ClearEnemyTowers(world, enemyTowers);

        var map = EnsureMap(gs);
        world.EnsureComponent<ReturnFloorState>(map.eId);
        if (gs.MyArmy?.Tower is { } myTower && world.IsEntityExists(myTower.eId))
        {
            // Added after each kind of map battle, although a horde castle is the one that hides
            // the tower here. The check above keeps it off a tower whose entity is gone.
            world.EnsureComponent<EnableView>(myTower.eId);
        }
    }

    /// <summary>The map state, created on its own entity when the game has none yet.</summary>
    private MapComponent EnsureMap(GameState gs)
    {
        // A map state whose entity no longer exists is not reused: a new, empty one takes its
        // place, since callers put components on its eId.
        if (gs.features.map is { eId: >= 0 } map && world.IsEntityExists(map.eId))
        {
            return map;
        }

        var entity = world.NewEntity();
        var created = world.AddComponent<MapComponent>(entity);
        // The check above and the components added to the map's entity both rely on this id.
        created.eId = entity;
        gs.features.map = created;
        return created;
    }

    /// <summary>This mode's part of one battle's end, with what it needs of the battle: the map's place fought, its level, its count of enemy sets and the level shown.</summary>
    private sealed class PlaceEnd(StartMapBattleSystem mode, EntitiesOnMapBase entity, int battleLevel, int setCount, int showLevel) : IBattleEnding
    {
        public void Ended(BattleState battle, FinishBattle.State outcome)
        {
            switch (outcome)
            {
                case FinishBattle.State.Win:
                    mode.OnWinBattle(entity, battleLevel, setCount, showLevel);
                    break;
                // Any outcome other than a win is settled as a loss.
                default:
                    mode.OnFinishBattle(entity, battleLevel, setCount, false, showLevel);
                    break;
            }
        }
    }
}
