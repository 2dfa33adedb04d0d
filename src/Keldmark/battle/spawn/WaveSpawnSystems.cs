/*
 * Turns the sets of an enemy wave into units on the road. EnemyWaveSpawnSystem picks the next set
 * when its timer is up and gives it to SpawnGroups, which cuts it into SetOfSpawnMobs entities,
 * the later ones held back by a DelaySpawn. RemoveDelaySpawnSystem lifts that hold, which lets the
 * group into the filter of EnemySetsSpawnSystem; this creates one unit per group and step.
 * Progress lives in the shared BattleState: set index, hell wave index and wave level.
 * EnemyWaveSpawnSystem does nothing until Initialize has made its timer.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;
using Floor = Halvorn.Components.Floor;
using Position = Halvorn.Components.Position;
using Range = Halvorn.Keldmark.Game.Components.Unit.Range;

namespace Halvorn.Keldmark.Battle;

/// <summary>Releases a delayed spawn group once its timer is over (the timer stays on the entity).</summary>
public sealed class RemoveDelaySpawnSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<DelaySpawn> delays;

    public RemoveDelaySpawnSystem(BattleWorld world)
    {
        this.world = world;
        delays = world.GetFilter<EcsFilter<DelaySpawn>>();
    }

    public void Run()
    {
        for (var i = 0; i < delays.GetEntitiesCount(); i++)
        {
            // A delay without a timer counts as over, so such a group cannot be held back forever.
            // The time is only read here, not counted down.
            if (delays.Get1(i).timer is not { } timer || timer.timeLeft <= 0)
            {
                world.RemoveComponent<DelaySpawn>(delays.GetEntity(i));
            }
        }
    }
}

/// <summary>Cutting a unit set into spawn groups of at most one unit per track.</summary>
public static class SpawnGroups
{
    /// <summary>
    /// Splits the set into a walking and a flying list and cuts each into groups; a set of no units makes none. A track
    /// count below 1 counts as 1, so that the cutting always empties its list.
    /// </summary>
    public static void CreateWave(BattleWorld world, GameConfiguration configuration, IUnitsConfig? unitsConfig, UnitSetBase set, int floor = -1)
    {
        // Without this return an empty set would still create groups, because CreateSetOfSpawnMobs
        // makes at least one per call.
        if (set.amount <= 0)
        {
            return;
        }

        // A set has a single unit id, so its units all walk or all fly. The check is made at level
        // 1, and without a units config they count as walking.
        var flying = unitsConfig?.DoesThisUnitHaveComponent<FlyingType>(set.unit, 1) ?? false;
        // The lists are kept between calls and reused, so they are cleared before filling as well
        // as after.
        var walking = WalkingScratch ??= new List<int>();
        var flyers = FlyingScratch ??= new List<int>();
        walking.Clear();
        flyers.Clear();
        for (var i = 0; i < set.amount; i++)
        {
            (flying ? flyers : walking).Add(set.unit);
        }

        // One of the two lists is empty and yields one group without ids; EnemySetsSpawnSystem
        // marks that group with Destroy when it first meets it.
        CreateSetOfSpawnMobs(world, configuration, walking, configuration.data.numberOfTracks, false, floor);
        CreateSetOfSpawnMobs(world, configuration, flyers, configuration.data.numberOfSkyTracks, true, floor);
        walking.Clear();
        flyers.Clear();
    }

    // The ids of the set being cut (each group copies its share); one pair per thread: the simulation runs on one.
    [ThreadStatic]
    private static List<int>? WalkingScratch;

    /// <summary>
    /// A field initializer would run on one thread only and leave null on the others, so CreateWave
    /// creates the list on first use.
    /// </summary>
    [ThreadStatic]
    private static List<int>? FlyingScratch;

    /// <summary>Shuffles the ids and cuts them into groups of <paramref name="numberOfTracks"/>, each later one delayed by one more spawn delay; at least one group, also for no ids.</summary>
    public static void CreateSetOfSpawnMobs(BattleWorld world, GameConfiguration configuration, List<int> ids, int numberOfTracks, bool isFlying, int floor = -1)
    {
        var tracks = Math.Max(1, numberOfTracks);
        // Ids from CreateWave are all equal, so their order does not matter, but the shuffle still
        // takes Count - 1 draws from world.Random.
        Shuffle(ids, world.Random);
        var delay = 0f;
        var next = 0;
        // With 7 ids, 3 tracks and a spawn delay of 0.5 the groups hold 3, 3 and 1 ids and wait 0,
        // 0.5 and 1. Since tracks is at least 1, each pass with ids left moves next forward and
        // the loop ends.
        do
        {
            var take = Math.Min(tracks, ids.Count - next);
            var entity = world.NewEntity();
            var group = world.AddComponent<SetOfSpawnMobs>(entity);
            // The share must be a list of the group's own: the caller clears ids right after this,
            // and spawning removes entries from the share.
            var share = group.TakeIdList();
            for (var k = next; k < next + take; k++)
            {
                share.Add(ids[k]);
            }

            group.mobsIds = share;
            group.numberOfTracks = tracks;
            group.isFlying = isFlying;
            group.floor = floor;
            next += take;
            // The first group gets neither timer nor DelaySpawn and is ready at once.
            if (delay > 0)
            {
                var timer = world.AddComponent<TimerComponent>(entity);
                timer.eId = entity;
                timer.timeLeft = delay;
                timer.battle = true;
                world.AddComponent<DelaySpawn>(entity).timer = timer;
            }

            delay += configuration.data.delaySpawnSet;
        }
        while (next < ids.Count);
    }

    private static void Shuffle(List<int> ids, Halvorn.Common.Utils.IRandomSource random)
    {
        // Swaps from the end downwards, each id with one at or before its place. This relies on
        // Range leaving out its upper bound: for i = 4, j is 0 to 4.
        for (var i = ids.Count - 1; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (ids[i], ids[j]) = (ids[j], ids[i]);
        }
    }
}

/// <summary>Walks the sets of the current wave in index order, each after its own time, and cuts them into spawn groups.</summary>
public sealed class EnemyWaveSpawnSystem : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    private readonly BattleWorld world;
    private readonly GameConfiguration configuration;
    private readonly IUnitsConfig? unitsConfig;
    /// <summary>
    /// Adding UnitsOver takes a battle out of this filter, which is how Run stops spawning for it.
    /// </summary>
    private readonly EcsFilter<BattleState>.Exclude<UnitsOver> battles;
    /// <summary>
    /// Null before Initialize and after Destroy; Run returns early in both cases.
    /// </summary>
    private TimerComponent? spawnTimer;

    public EnemyWaveSpawnSystem(BattleWorld world, GameConfiguration configuration, IUnitsConfig? unitsConfig)
    {
        this.world = world;
        this.configuration = configuration;
        this.unitsConfig = unitsConfig;
        battles = world.GetFilter<EcsFilter<BattleState>.Exclude<UnitsOver>>();
    }

    /// <summary>The system's spawn timer (battle time).</summary>
    public TimerComponent? SpawnTimer => spawnTimer;

    public void Initialize()
    {
        var entity = world.NewEntity();
        spawnTimer = world.AddComponent<TimerComponent>(entity);
        spawnTimer.eId = entity;
        // Zero lets the first Run release a set straight away, without waiting for that set's own
        // time.
        spawnTimer.timeLeft = 0;
        spawnTimer.battle = true;
    }

    public void Destroy()
    {
        if (spawnTimer != null)
        {
            world.RemoveEntity(spawnTimer.eId);
            spawnTimer = null;
        }
    }

    public void Run()
    {
        var timer = spawnTimer;
        if (timer == null)
        {
            return;
        }

        for (var i = 0; i < battles.GetEntitiesCount(); i++)
        {
            var state = battles.Get1(i);
            var entity = battles.GetEntity(i);
            // PvP battles get no sets from here. A running timer or a stage change only postpones
            // the battle, with its state left untouched.
            if (state.typeOfBattle is TypeOfBattle.PvP or TypeOfBattle.PVPEvent || timer.timeLeft > 0 || state.changeStageProcess)
            {
                continue;
            }

            var hellMode = IsHellMode(state);
            if (state.waitForRoadUnitsDead)
            {
                // A missing ground or army makes this comparison false, so it counts as a clear
                // road.
                if (world.Ground?.EnemyArmy?.RoadUnits.Count > 0)
                {
                    continue;
                }

                state.waitForRoadUnitsDead = false;
                state.killedRoadUnits = 0;
                // Set indexes start at 1. The hell wave index must move on before the health is
                // recomputed, because RecomputeHellWaveHealth reads the new one.
                state.indexCurrentSet = 1;
                state.indexCurrentWaveHellMode++;
                RecomputeHellWaveHealth(state);
            }

            // -1 stands for no timer recorded yet; the id is written once and then kept.
            if (state.enemyWaveSpawnTimerEid == -1)
            {
                state.enemyWaveSpawnTimerEid = timer.eId;
            }

            if (hellMode && state.hellModeWaveLevels is { } levels && state.indexCurrentWaveHellMode < levels.Count)
            {
                // Set before the groups are cut, because SpawnUnit reads the level from the state
                // when it creates each unit. Past the end of the list the last level stays.
                state.currentWaveLevel = levels[state.indexCurrentWaveHellMode];
            }

            var set = FindSetByIndex(state, state.indexCurrentSet, state.indexCurrentWaveHellMode);
            if (set == null)
            {
                if (!hellMode)
                {
                    world.EnsureComponent<UnitsOver>(entity);
                    continue;
                }

                // Hell mode tries the first set of the following wave before it gives up. With
                // three waves, the index goes to 3 when the last wave is dead, finds nothing, goes
                // to 4, finds nothing again, and the battle gets UnitsOver.
                state.indexCurrentSet = 1;
                state.indexCurrentWaveHellMode++;
                set = FindSetByIndex(state, 1, state.indexCurrentWaveHellMode);
                if (set == null)
                {
                    world.EnsureComponent<UnitsOver>(entity);
                    continue;
                }
            }

            SpawnGroups.CreateWave(world, configuration, unitsConfig, set);
            state.indexCurrentSet++;
            var next = FindSetByIndex(state, state.indexCurrentSet, state.indexCurrentWaveHellMode);
            if (next != null)
            {
                // A set's time is the wait after the set before it: if set 2 has time 5, it is cut
                // 5 after set 1.
                timer.timeLeft = next.time;
            }
            else if (hellMode)
            {
                // The next hell wave depends on the road being clear and not on the timer, so the
                // timer is left as it is.
                state.waitForRoadUnitsDead = true;
            }
            else if (world.Ground?.EnemyArmy?.Tower != null)
            {
                // While the enemy tower exists the sets start over from 1, after the time of set
                // 1, so the wave does not run out.
                state.indexCurrentSet = 1;
                timer.timeLeft = FindSetByIndex(state, 1, state.indexCurrentWaveHellMode)?.time ?? 0;
            }
            else
            {
                world.EnsureComponent<UnitsOver>(entity);
            }
        }
    }

    /// <summary>The first set of the current wave (or hell wave) with that index; none when there is none.</summary>
    public static UnitSetBase? FindSetByIndex(BattleState state, int index, int hellModeIndex)
    {
        IReadOnlyList<UnitSetBase>? candidates;
        if (IsHellMode(state))
        {
            // An index outside the list, negative ones included, gives no candidates and so no
            // set. The loop below compares each set's own index field, not its place in the list.
            candidates = state.hellModeSets is { } hell && hellModeIndex >= 0 && hellModeIndex < hell.Count ? hell[hellModeIndex] : null;
        }
        else
        {
            candidates = state.sets;
        }

        if (candidates == null)
        {
            return null;
        }

        // An index loop: a foreach over the interface would box its enumerator in every spawn step.
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].index == index)
            {
                return candidates[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Both conditions are needed: the map entity kind matters only in a Map battle.
    /// </summary>
    private static bool IsHellMode(BattleState state) =>
        state.typeOfBattle == TypeOfBattle.Map && state.mapEntityType == TypesOfEntitiesOnMap.Type.HellMode;

    private void RecomputeHellWaveHealth(BattleState state)
    {
        var index = state.indexCurrentWaveHellMode;
        // Past the end of either list the health values stay as they were.
        if (state.hellModeSets is not { } sets || index >= sets.Count || state.hellModeWaveLevels is not { } levels || index >= levels.Count)
        {
            return;
        }

        // The level is taken from the list because Run updates currentWaveLevel only after this
        // call. Setting both values makes the new wave start at full health.
        state.totalWaveHealth = state.currentWaveHealth = CalculateSetsFullHealth.CalculateHealth(sets[index], levels[index], state, unitsConfig, world, configuration);
    }
}

/// <summary>Puts one enemy per step of each ready spawn group on the road.</summary>
public sealed class EnemySetsSpawnSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly GameConfiguration configuration;
    private readonly IUnitsConfig? unitsConfig;
    private readonly EcsFilter<SetOfSpawnMobs>.Exclude<DelaySpawn> groups;

    public EnemySetsSpawnSystem(BattleWorld world, GameConfiguration configuration, IUnitsConfig? unitsConfig)
    {
        this.world = world;
        this.configuration = configuration;
        this.unitsConfig = unitsConfig;
        groups = world.GetFilter<EcsFilter<SetOfSpawnMobs>.Exclude<DelaySpawn>>();
    }

    public void Run()
    {
        // Without a battle state or a ground nothing is spawned, and the groups keep their ids for
        // a later step.
        if (world.BattleState is not { } state || world.Ground is not { } gameState)
        {
            return;
        }

        for (var i = 0; i < groups.GetEntitiesCount(); i++)
        {
            var group = groups.Get1(i);
            var ids = group.mobsIds;
            if (ids is { Count: > 0 })
            {
                // A floor of -1, the default, means the floor with the highest order at the time
                // of spawning.
                var floor = group.floor == -1 ? Floors.GetMaxFloorByOrder(world) : gameState.GetFloor(group.floor);
                if (floor != null)
                {
                    SpawnUnit(state, gameState, floor, group, ids[0]);
                }

                // The id is used up even when no floor was found or the unit could not be built,
                // so one bad id cannot block its group.
                ids.RemoveAt(0);
            }

            // Checked after the removal, so a group of 3 ids is marked in the same step that
            // spawns its third unit.
            if (ids == null || ids.Count == 0)
            {
                world.EnsureComponent<Destroy>(groups.GetEntity(i));
            }
        }
    }

    private void SpawnUnit(BattleState state, IBattleGround gameState, Floor floor, SetOfSpawnMobs group, int globalId)
    {
        var data = configuration.data;
        var random = world.Random;
        var waveLevel = state.currentWaveLevel;
        var eId = unitsConfig?.CreateUnit(globalId, world, -1, waveLevel) ?? -1;
        // These five records are all used below without further checks, so a unit lacking one is
        // given up here, before anything is added to it.
        if (eId < 0 || world.GetComponent<RoadUnit>(eId) is not { } roadUnit || world.GetComponent<Range>(eId) is not { } range
            || world.GetComponent<MoveParameters>(eId) is not { } move || world.GetComponent<AttackParameters>(eId) is not { } attack
            || world.GetComponent<Health>(eId) is not { } health)
        {
            // A unit without a blueprint or without the road unit's records cannot walk: it is left out.
            if (eId > 0)
            {
                world.RemoveEntity(eId);
            }

            return;
        }

        var level = world.AddComponent<Level>(eId);
        level.level = waveLevel;
        world.AddComponent<Created>(eId);
        var armies = world.AddComponent<Armies>(eId);
        armies.myArmy = gameState.EnemyArmy;
        armies.oppositeArmy = gameState.MyArmy;
        roadUnit.cArmies = armies;
        roadUnit.eId = eId;
        roadUnit.id = globalId;

        var position = world.AddComponent<Position>(eId);
        roadUnit.cPosition = position;
        position.floor = floor.number;

        roadUnit.cRange = range;
        SpreadRange(range, world.GetComponent<CloseAttackOnMultipleTarget>(eId));
        roadUnit.level = level;
        world.AddComponent<UnitComponent>(eId).cArmies = armies;

        // Each unit draws its own track, so two units of a group can share one.
        var track = random.Range(0, group.numberOfTracks);
        // An enemySpeedRandom of 0.5 draws between -50 and 50 and changes the speed by at most 0.5
        // either way.
        move.speed += random.Range(-100 * data.enemySpeedRandom, 100 * data.enemySpeedRandom) / 100f;
        var buffs = BattleFactors.Buffs(world, floor.number, armies.myArmy?.Enemy ?? true);
        // Applied after the spread: a factor of 0.2 turns a speed of 10 into 8. Without buffs the
        // speed stays.
        move.speed *= 1 - (buffs?.MovingSpeedFactor ?? 0);
        // Needs the final speed, since most modes place faster units nearer to their spawn x.
        var startX = StartX(state, gameState, floor, move.speed);
        // With tracksYPos 1, a track distance of 0.5 and track 2 the offset is 2 plus the spread.
        // It is measured from the floor's spawn point and is stored that way on the position later
        // on.
        var yOffset = (group.isFlying ? data.skyTracksYPos : data.tracksYPos) + data.distanceBetweenTracks * track
            + random.Range(-100 * data.enemyYSpawnRandom, 100 * data.enemyYSpawnRandom) / 100f;
        var y = floor.SpawnPoint.y + yOffset;

        var recharge = world.AddComponent<Recharge>(eId);
        recharge.currentRechargeTime = attack.rechargeSpeed;
        recharge.originRechargeTime = attack.rechargeSpeed;
        attack.RaiseToWaveLevel(waveLevel);
        var increased = world.GetComponent<IncreasedAttackOnSpecificTypesOfUnits>(eId);
        attack.increasedAttackOnSpecificTargets = increased;
        if (world.GetComponent<SecondaryAttackMode>(eId) is { } secondary)
        {
            SetUpSecondaryMode(secondary, increased, waveLevel);
        }

        world.AddComponent<UpdatePosition>(eId).cPosition = position;
        world.AddComponent<Moving>(eId);
        var enemy = world.AddComponent<EnemyRoadUnit>(eId);
        enemy.cRoadUnit = roadUnit;
        world.AddComponent<RenderComponent>(eId);
        world.AddComponent<AttackList>(eId);

        var target = world.AddComponent<Target>(eId);
        target.Set(gameState.MyArmy?.Tower);
        // The last position is filled only if the target has an entity and setting it left the
        // position empty.
        if (target.eId != -1 && target.lastPosition == null)
        {
            target.lastPosition = target.TakePoint(0, 0);
        }

        roadUnit.cTarget = target;
        var type = world.AddComponent<TypeOfUnit>(eId);
        // Must be known before the health is worked out, because the floor's health buffs depend
        // on the kind.
        type.type = TypesOfUnits.GetTypeEntity(world, eId);
        roadUnit.cTypeOfUnit = type;

        roadUnit.health = health;
        var floorFactor = 1 + BattleFactors.SumFactors(buffs?.HealthFactors, type.type);
        var modeFactor = CalculateSetsFullHealth.ModeHealthFactor(world, configuration, state.typeOfBattle, state.entityIdOnMap,
            state.waveVersusEntityId, state.waveDailyEvent);
        // With 100 health, a levelFactor of 10 and level 3 the base is 120; an enemy factor of
        // 1.5, a floor factor of 1.2 and a mode factor of 1 make it 216. CalculateSetsFullHealth
        // multiplies the same factors for the health bar, so a change here belongs there too.
        health.totalHealth = state.enemyHealthFactor * floorFactor * (health.totalHealth + health.levelFactor * (waveLevel - 1)) * modeFactor;
        health.currentHealth = health.totalHealth;

        world.EnsureComponent<RelatedEntities>(eId);
        // This list's count is what hell mode waits on before it starts the next wave.
        gameState.EnemyArmy?.RoadUnits.Add(roadUnit);
        // The position has to be placed before TakeSpawnPosition reads it.
        position.Place(startX, y);
        position.yOffset = yOffset;
        enemy.spawnPosition = enemy.TakeSpawnPosition(position);
    }

    /// <summary>The enemy range spread added to <paramref name="range"/>, capped by the radius of the unit's multi-target close attack.</summary>
    private void SpreadRange(Range range, CloseAttackOnMultipleTarget? splash)
    {
        // A range of 5 with enemyRangeRandom 0.5 becomes 5 to 5.5; a splash radius of 5.2 then
        // limits it to 5.2. The originRange takes the value after the cap.
        range.range += world.Random.Range(0, 100 * configuration.data.enemyRangeRandom) / 100f;
        if (splash != null && splash.radius < range.range)
        {
            range.range = splash.radius;
        }

        range.originRange = range.range;
    }

    /// <summary>
    /// The stored mode is raised like the unit's own: its attack to the wave level with the same bonus against kinds and
    /// a recharge of its own speed, its range with a spread of its own, capped by its own multi-target close attack.
    /// </summary>
    private void SetUpSecondaryMode(SecondaryAttackMode secondary, IncreasedAttackOnSpecificTypesOfUnits? increased, int waveLevel)
    {
        // The parts are read from the stored mode and not from the entity, and a mode without an
        // attack or a range skips that step.
        if (secondary.Get<AttackParameters>() is { } stored)
        {
            stored.increasedAttackOnSpecificTargets = increased;
            stored.RaiseToWaveLevel(waveLevel);
            // Stored under its type, replacing a recharge already there; it is not added to the
            // world.
            secondary.components[typeof(Recharge)] = new Recharge { currentRechargeTime = stored.rechargeSpeed, originRechargeTime = stored.rechargeSpeed };
        }

        if (secondary.Get<Range>() is { } storedRange)
        {
            SpreadRange(storedRange, secondary.Get<CloseAttackOnMultipleTarget>());
        }
    }

    /// <summary>The start x of a unit of speed <paramref name="speed"/> by the battle's mode.</summary>
    public float StartX(BattleState state, IBattleGround gameState, Floor floor, float speed)
    {
        var data = configuration.data;
        switch (state.typeOfBattle)
        {
            case TypeOfBattle.Wave:
            {
                var spawnX = floor.SpawnPoint.x;
                var spread = data.waveStartXRandom;
                // With spawn x 10, waveSpawnXPos 16, speed 15 and no spread, x is 10 + 6 * 15 / 30
                // = 13; a spread of 1 gives 12 to 14. A spread of 0 takes no random draw.
                var x = spawnX + (spread > 0 ? -spread + 2 * spread * world.Random.Value : 0) + (data.waveSpawnXPos - spawnX) * speed / 30f;
                return Math.Max(x, data.beforeBridgeXPos);
            }

            case TypeOfBattle.Map or TypeOfBattle.BattlePass:
                // The chest positions are offsets from the floor's spawn point, while the other
                // pairs are used as x directly. Pair does not clamp: from 4 to 10, speed 15 gives
                // 7 and speed 60 gives 16.
                return BattleEntities.EntityType(configuration, state) switch
                {
                    TypesOfEntitiesOnMap.Type.Boss or TypesOfEntitiesOnMap.Type.HellMode or TypesOfEntitiesOnMap.Type.BossReattack
                        or TypesOfEntitiesOnMap.Type.BossWithStages or TypesOfEntitiesOnMap.Type.BossReattackWithStages =>
                        Pair(data.bossStartXPos, data.bossSpawnXPos, speed),
                    TypesOfEntitiesOnMap.Type.Island => Pair(data.islandStartXPos, data.islandSpawnXPos, speed),
                    TypesOfEntitiesOnMap.Type.Chest => floor.SpawnPoint.x + Pair(data.chestStartXPos, data.chestSpawnXPos, speed),
                    TypesOfEntitiesOnMap.Type.Portal => Pair(data.portalStartXPos, data.portalSpawnXPos, speed),
                    TypesOfEntitiesOnMap.Type.CastleWithStages or TypesOfEntitiesOnMap.Type.CastleRecapturedWithStages =>
                        CastleRule(gameState, floor, true, speed),
                    _ => CastleRule(gameState, floor, false, speed),
                };

            case TypeOfBattle.DailyEvent:
                // A missing daily wave is treated like one without a castle and uses the boss
                // positions.
                return BattleEntities.DailyEventWave(world, state.waveDailyEvent)?.castle != null
                    ? CastleRule(gameState, floor, false, speed)
                    : Pair(data.bossStartXPos, data.bossSpawnXPos, speed);

            case TypeOfBattle.VersusEvent:
                // Kinds not named here use the island positions.
                return state.versusEntityType switch
                {
                    ClanVersusEntityType.Castle => CastleRule(gameState, floor, false, speed),
                    ClanVersusEntityType.Boss or ClanVersusEntityType.BossWithStages => Pair(data.bossStartXPos, data.bossSpawnXPos, speed),
                    ClanVersusEntityType.Portal => Pair(data.portalStartXPos, data.portalSpawnXPos, speed),
                    ClanVersusEntityType.CastleWithStages => CastleRule(gameState, floor, true, speed),
                    _ => Pair(data.islandStartXPos, data.islandSpawnXPos, speed),
                };

            default:
                return CastleRule(gameState, floor, false, speed);
        }
    }

    /// <summary>A unit of speed 30 starts at <paramref name="spawn"/>, one of speed 0 at <paramref name="start"/>.</summary>
    public static float Pair(float start, float spawn, float speed) => start + (spawn - start) * speed / 30f;

    private float CastleRule(IBattleGround gameState, Floor floor, bool withStages, float speed)
    {
        var data = configuration.data;
        // With an enemy tower every unit starts at the same x, whatever its speed.
        if (gameState.EnemyArmy?.Tower != null)
        {
            return data.towerWaveSpawnXPos;
        }

        // Without stages the speed is ignored: the default view is 2 * 9.6 * 0.5625 = 10.8 wide,
        // so on a floor at x = 0 the unit starts at 9.72.
        return withStages
            ? Pair(data.bossStartXPos, data.bossSpawnXPos, speed)
            : 0.9f * (world.ViewMetrics.VisibleWidth + (floor.cPosition?.value?.x ?? 0));
    }
}
