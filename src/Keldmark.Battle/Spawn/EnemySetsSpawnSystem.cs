/*
 * Brings the enemies of waiting spawn groups into the battle as road units. Run goes through the
 * groups that carry no DelaySpawn, takes one id off the front of a group's list per step, and
 * marks a group with Destroy once its list is empty. SpawnUnit turns an id into an entity: the
 * unit config creates it, then level, armies, speed, attack, target, health and position are set
 * on it in an order where later steps use earlier results. StartX picks the x by battle mode and
 * needs the unit's final speed. Health is built from the same factors as CalculateSetsFullHealth,
 * so the two must change together.
 */
using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.AttackModes;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Damage;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;
using Position = Halvorn.Kernel.Core.Types.Position;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.Battle.Spawn;

/// <summary>Puts one enemy per step of each ready spawn group on the road.</summary>
public sealed class EnemySetsSpawnSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Target> targetPool;
    private readonly EcsPool<Recharge> recharges;
    private readonly IBattleConfiguration configuration;
    private readonly IUnitsConfig? unitsConfig;
    /// <summary>
    /// A group that holds DelaySpawn is outside this filter, so its ids stay untouched until that
    /// component is gone.
    /// </summary>
    private readonly EcsFilter<SetOfSpawnMobs>.Exclude<DelaySpawn> groups;
    private readonly EcsPool<AttackParameters> attacks;
    private readonly EcsPool<MoveParameters> moves;
    private readonly EcsPool<Health> healths;

    public EnemySetsSpawnSystem(BattleWorld world, IBattleConfiguration configuration, IUnitsConfig? unitsConfig)
    {
        this.world = world;
        targetPool = world.GetPool<Target>();
        recharges = world.GetPool<Recharge>();
        this.configuration = configuration;
        this.unitsConfig = unitsConfig;
        groups = world.GetFilter<EcsFilter<SetOfSpawnMobs>.Exclude<DelaySpawn>>();
        attacks = world.GetPool<AttackParameters>();
        moves = world.GetPool<MoveParameters>();
        healths = world.GetPool<Health>();
    }

    public void Run()
    {
        // Without a battle state or a ground nothing is taken from the groups, so their ids wait
        // for a later step.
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
                // Floor -1 leaves the choice to Floors.GetMaxFloorByOrder; another number is
                // looked up on the ground, and may yield no floor.
                var floor = group.floor == -1 ? Floors.GetMaxFloorByOrder(world) : gameState.GetFloor(group.floor);
                if (floor != null)
                {
                    SpawnUnit(state, gameState, floor, group, ids[0]);
                }

                // The id goes even when there was no floor or SpawnUnit left the unit out, so a
                // group shrinks each step and cannot stall on a bad id. A list of 5, 5, 7 takes
                // three steps, the repeated 5 being two separate units.
                ids.RemoveAt(0);
            }

            // Tested after the removal, so the step that takes the last id also marks the group; a
            // group that came with no list or an empty one is marked at once.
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
        var waveLevel = state.waves.currentWaveLevel;
        // With no unit config the id becomes -1, and the test below leaves without an entity to
        // remove.
        var eId = unitsConfig?.CreateUnit(globalId, world, -1, waveLevel) ?? -1;
        if (eId < 0 || world.GetComponent<RoadUnit>(eId) is not { } roadUnit || world.GetComponent<Range>(eId) is not { } range
            || !moves.Has(eId) || !attacks.Has(eId)
            || !healths.Has(eId))
        {
            // A unit without a blueprint or without the road unit's records cannot walk: it is left out.
            if (eId > 0)
            {
                world.RemoveEntity(eId);
            }

            return;
        }

        // A reference into the pool: the speed changes below land in the unit's stored component
        // without being written back.
        ref var move = ref moves.Get(eId);
        var level = world.AddComponent<Level>(eId);
        level.level = waveLevel;

        world.AddComponent<Created>(eId);
        ref var armies = ref world.ArmiesPool.Add(eId);
        armies.myArmy = gameState.EnemyArmy;
        armies.oppositeArmy = gameState.MyArmy;
        roadUnit.eId = eId;
        roadUnit.id = globalId;

        var position = world.AddComponent<Position>(eId);
        position.floor = floor.number;

        roadUnit.cRange = range;
        SpreadRange(range, world.GetComponent<CloseAttackOnMultipleTarget>(eId));
        roadUnit.level = level;
        world.AddComponent<UnitComponent>(eId);

        var track = random.Range(0, group.numberOfTracks);
        // The spread is drawn in hundredths: an enemySpeedRandom of 0.5 draws between -50 and 50,
        // which changes the speed by -0.5 to 0.5. It is added before the floor's slowdown, which
        // therefore scales the spread too.
        move.speed += random.Range(-100 * data.enemySpeedRandom, 100 * data.enemySpeedRandom) / 100f;
        var buffs = BattleFactors.Buffs(world, floor.number, armies.myArmy?.Enemy ?? true);
        // A MovingSpeedFactor of 0.2 leaves 80% of the speed; no buffs leave it whole.
        move.speed *= 1 - (buffs?.MovingSpeedFactor ?? 0);
        // Called only once the speed is final, since most modes place the unit by it. In a wave it
        // may also draw from the shared random source, so moving this call changes which numbers
        // the later draws get.
        var startX = StartX(state, gameState, floor, move.speed);
        // With a base of 1, tracks 0.5 apart, track 2 and a jitter of 0.1 the offset is 2.1. It is
        // kept apart from y because the position stores it on its own, without the floor's spawn
        // height.
        var yOffset = (group.isFlying ? data.skyTracksYPos : data.tracksYPos) + data.distanceBetweenTracks * track
            + random.Range(-100 * data.enemyYSpawnRandom, 100 * data.enemyYSpawnRandom) / 100f;
        var y = floor.SpawnPoint.y + yOffset;

        ref var recharge = ref recharges.Add(eId);
        ref var attack = ref attacks.Get(eId);
        // Read before the attack is raised to the wave level, so the recharge starts from the
        // speed the unit was created with.
        recharge.currentRechargeTime = attack.rechargeSpeed;
        recharge.originRechargeTime = attack.rechargeSpeed;
        attack.RaiseToWaveLevel(waveLevel);
        var increased = world.GetComponent<IncreasedAttackOnSpecificTypesOfUnits>(eId);
        attack.increasedAttackOnSpecificTargets = increased;
        if (world.GetComponent<SecondaryAttackMode>(eId) is { } secondary)
        {
            SetUpSecondaryMode(secondary, increased, waveLevel);
        }

        world.AddComponent<UpdatePosition>(eId);
        world.AddComponent<Moving>(eId);
        var enemy = world.AddComponent<EnemyRoadUnit>(eId);
        enemy.cRoadUnit = roadUnit;
        world.AddComponent<RenderComponent>(eId);
        world.AddComponent<AttackList>(eId);

        ref var target = ref targetPool.Add(eId);
        target.Set(gameState.MyArmy?.Tower, world);
        // A tower without a position gives the target an entity but no last position; a point at
        // 0, 0 fills the gap. A target of -1, when there is no tower, stays without one.
        if (target.eId != -1 && target.lastPosition == null)
        {
            target.lastPosition = target.TakePoint(0, 0);
        }

        roadUnit.targetOwner = eId;
        var type = TypesOfUnits.GetTypeEntity(world, eId);
        world.GetPool<TypeOfUnit>().Add(eId).type = type;

        ref var health = ref healths.Get(eId);
        var floorFactor = 1 + BattleFactors.SumFactors(buffs?.HealthFactors, type);
        var modeFactor = CalculateSetsFullHealth.ModeHealthFactor(world, configuration, state.typeOfBattle, state.entityIdOnMap,
            state.waveVersusEntityId, state.waveDailyEvent);
        // With a total of 100, a level factor of 10 and wave level 3 the base is 120; an enemy
        // factor of 1.5, a floor bonus of 0.2 and a mode factor of 1 make it 216. A factor changed
        // here but not in CalculateHealth would put the health bar out of step with the units.
        health.totalHealth = state.waves.enemyHealthFactor * floorFactor * (health.totalHealth + health.levelFactor * (waveLevel - 1)) * modeFactor;
        health.currentHealth = health.totalHealth;

        world.EnsureComponent<RelatedEntities>(eId);
        gameState.EnemyArmy?.RoadUnits.Add(roadUnit);
        position.Place(startX, y);
        position.yOffset = yOffset;
        // Comes after Place and the offset, so the spawn point is set from a finished position.
        enemy.SetSpawnPoint(position);
    }

    /// <summary>The enemy range spread added to <paramref name="range"/>, capped by the radius of the unit's multi-target close attack.</summary>
    private void SpreadRange(Range range, CloseAttackOnMultipleTarget? splash)
    {
        // The spread only lengthens the range: an enemyRangeRandom of 0.3 adds from 0 up to 0.3.
        range.range += world.Random.Range(0, 100 * configuration.data.enemyRangeRandom) / 100f;
        if (splash != null && splash.radius < range.range)
        {
            range.range = splash.radius;
        }

        // Stored after the cap, so both values start equal: a range of 2.3 with a splash radius of
        // 2.1 gives 2.1 in each.
        range.originRange = range.range;
    }

    /// <summary>
    /// The stored mode is raised like the unit's own: its attack to the wave level with the same bonus against kinds and
    /// a recharge of its own speed, its range with a spread of its own, capped by its own multi-target close attack.
    /// </summary>
    private void SetUpSecondaryMode(SecondaryAttackMode secondary, IncreasedAttackOnSpecificTypesOfUnits? increased, int waveLevel)
    {
        ref var stored = ref secondary.FindValue<AttackParameters>();
        // A mode without attack parameters yields a null reference, which an ordinary null
        // comparison cannot detect; writing through it would throw.
        if (!Unsafe.IsNullRef(ref stored))
        {
            stored.increasedAttackOnSpecificTargets = increased;
            stored.RaiseToWaveLevel(waveLevel);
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
                // Speed moves the start from the floor's spawn x towards waveSpawnXPos, reached at
                // speed 30. From 20 towards 14 at speed 15 it is 17, and a spread of 1 makes that
                // 16 to 18. The result is then kept from falling below beforeBridgeXPos.
                var x = spawnX + (spread > 0 ? -spread + 2 * spread * world.Random.Value : 0) + (data.waveSpawnXPos - spawnX) * speed / 30f;
                return Math.Max(x, data.beforeBridgeXPos);
            }

            case TypeOfBattle.Map or TypeOfBattle.BattlePass:
                // The chest's pair is an offset from the floor's spawn x, while the other pairs
                // are x values in their own right.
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
                // A wave that is missing or has no castle is placed like a boss battle.
                return BattleEntities.DailyEventWave(world, state.waveDailyEvent)?.castle != null
                    ? CastleRule(gameState, floor, false, speed)
                    : Pair(data.bossStartXPos, data.bossSpawnXPos, speed);

            case TypeOfBattle.VersusEvent:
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
        // While the enemy army has a tower its units start at one fixed x, whatever their speed
        // and whether or not there are stages.
        if (gameState.EnemyArmy?.Tower != null)
        {
            return data.towerWaveSpawnXPos;
        }

        // Without stages the speed plays no part: a visible width of 20 and a floor at x 0 give
        // 18. A floor without a position counts as x 0.
        return withStages
            ? Pair(data.bossStartXPos, data.bossSpawnXPos, speed)
            : 0.9f * (world.ViewMetrics.VisibleWidth + (floor.PositionIn(world)?.value?.x ?? 0));
    }
}
