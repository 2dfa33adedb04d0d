/*
 * Works through the pending CreateSummon requests and turns each request's own entity into a road
 * unit. Run decides whether a request is dropped, left waiting or carried out; for the last it has
 * the units configuration build the unit on the entity, then Spawn places it, fits it out through
 * RoadUnitSetUp and adds it to its army. The two track tables are shared by the spawns of one run
 * and spread them over the tracks. Order matters in Spawn: the position must be settled before the
 * size offsets, and the unit's type known before its health.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Damage;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Position = Halvorn.Kernel.Core.Types.Position;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.Battle.Summons;

/// <summary>Turns each summon request into the summoned unit on the road, at its point or on a free track by its side's tower.</summary>
public sealed class SummonSpawnSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Target> targetPool;
    private readonly IBattleConfiguration configuration;
    private readonly IUnitsConfig? unitsConfig;
    private readonly EcsFilter<CreateSummon> requests;
    /// <summary>
    /// Separate tables, so a flying unit placed in the sky does not use up a road track.
    /// </summary>
    private readonly TrackTable road = new();
    private readonly TrackTable sky = new();
    private readonly EcsPool<MoveParameters> moves;
    private readonly EcsPool<Health> healths;

    public SummonSpawnSystem(BattleWorld world, IBattleConfiguration configuration, IUnitsConfig? unitsConfig)
    {
        this.world = world;
        targetPool = world.GetPool<Target>();
        moves = world.GetPool<MoveParameters>();
        healths = world.GetPool<Health>();
        this.configuration = configuration;
        this.unitsConfig = unitsConfig;
        requests = world.GetFilter<EcsFilter<CreateSummon>>();
        // Sized with the system, so that a battle's first step makes no tables.
        road.Reset(configuration.data.numberOfTracks);
        sky.Reset(configuration.data.numberOfSkyTracks);
    }

    public void Run()
    {
        var data = configuration.data;
        // Clearing the flags each run means tracks are kept apart only among units spawned in the
        // same run; units already on the field are not counted.
        road.Reset(data.numberOfTracks);
        sky.Reset(data.numberOfSkyTracks);
        var battle = world.BattleState;
        for (var i = 0; i < requests.GetEntitiesCount(); i++)
        {
            var e = requests.GetEntity(i);
            var request = requests.Get1(i);
            if (world.MyArmyOf(e) is not { } army)
            {
                // A summon request must say whose it is; one that does not is dropped.
                world.RemoveComponent<CreateSummon>(e);
                continue;
            }

            if (battle != null && battle.typeOfBattle is TypeOfBattle.PvP or TypeOfBattle.PVPEvent && army.RoadUnits.Count >= battle.maxPVPUnitsOnField)
            {
                // The request is kept here, unlike the refusals around it, so it is tried again on
                // a later run once the army has room. Spawn adds to RoadUnits at once, so the
                // limit also holds within a run: with 9 units and a limit of 10, the first of two
                // requests is spawned and the second waits.
                continue;
            }

            if (unitsConfig == null || !unitsConfig.HasUnit(request.globalId))
            {
                // Without a configuration entry the unit cannot be built, so the request is
                // removed rather than retried on each run.
                world.RemoveComponent<CreateSummon>(e);
                continue;
            }

            unitsConfig.CreateUnit(request.globalId, world, e, request.level);
            Spawn(e, request, army, battle);
            // Taking the request off the entity keeps the next run from spawning the same unit
            // again.
            world.RemoveComponent<CreateSummon>(e);
        }
    }

    private void Spawn(int e, CreateSummon request, Army army, BattleState? battle)
    {
        var data = configuration.data;
        var level = world.EnsureComponent<Level>(e);
        level.level = request.level;
        world.EnsureComponent<Summon>(e).summonerEId = request.summonerEid;
        world.EnsureComponent<SummonClass>(e);
        // The target systems give up a target that is a TowerUnit without Targetable, so this mark
        // must not stay on a unit that now walks the road.
        if (world.HasComponent<TowerUnit>(e))
        {
            world.RemoveComponent<TowerUnit>(e);
        }

        var roadUnit = world.EnsureComponent<RoadUnit>(e);
        world.EnsureComponent<WalkingType>(e);
        var flying = world.GetComponent<FlyingType>(e);
        // A flying unit uses the sky tracks unless its component says it spawns on the road; the
        // choice sets both the table and the base height.
        var onRoad = flying == null || flying.spawnOnRoad;
        var table = onRoad ? road : sky;
        var baseY = onRoad ? data.tracksYPos : data.skyTracksYPos;
        world.EnsureComponent<Created>(e);
        roadUnit.eId = e;
        roadUnit.id = request.globalId;
        roadUnit.cell = request.cell;
        roadUnit.slot = request.slot;
        var position = world.EnsureComponent<Position>(e);
        roadUnit.cRange = world.GetComponent<Range>(e);
        roadUnit.level = level;
        if (request.position is { } at)
        {
            position.Place(at.x, at.y);
            if (request.withYRandom)
            {
                // The requested x stays and only y is redrawn. Passing true clears a full table
                // after the draw: with three tracks, the first three units get different ones, the
                // fourth gets any, and the fifth starts on an empty table.
                position.value!.y = baseY + data.distanceBetweenTracks * table.Pick(world.Random, true);
            }
        }
        else
        {
            var x = army.Tower?.PositionIn(world)?.value?.x ?? 0;
            // Without a given point the unit starts at its tower's x, or at 0 if there is no tower
            // position. Here a full table stays full, so later units simply get random tracks that
            // may repeat.
            position.Place(x, baseY + data.distanceBetweenTracks * table.Pick(world.Random, false));
        }

        var point = position.value!;
        position.floor = request.floor;
        var buffs = BattleFactors.Buffs(world, request.floor, army.Enemy);
        if (flying != null)
        {
            // The battle's own flying spawn point overrides whatever was placed above, each
            // coordinate separately. It has to come before ApplyUnitSize, which reads y.
            if (battle?.flyingSpawnY is { } y)
            {
                point.y = y;
            }

            if (battle?.flyingSpawnX is { } x)
            {
                point.x = x;
            }
        }

        RoadUnitSetUp.ApplyUnitSize(world, configuration, e, position);
        RoadUnitSetUp.SetUpAttack(world, e, request.level);
        if (moves.Has(e))
        {
            ref var move = ref moves.Get(e);

            // A factor of 0.25 turns a speed of 2 into 1.5; with no buffs the speed is unchanged.
            move.speed *= 1 - (buffs?.MovingSpeedFactor ?? 0);
            world.EnsureComponent<Moving>(e);
        }

        world.EnsureComponent<RenderComponent>(e);
        ref var target = ref targetPool.Add(e);
        roadUnit.targetOwner = e;
        var type = TypesOfUnits.GetTypeEntity(world, e);
        world.GetPool<TypeOfUnit>().Add(e).type = type;
        world.EnsureComponent<UnitComponent>(e);
        RoadUnitSetUp.SetSide(world, e, roadUnit, in world.ArmiesPool.Get(e), ref target);
        // From here on the unit counts towards the PvP limit and can be found by the target
        // systems that scan the army's list.
        army.RoadUnits.Add(roadUnit);
        if (healths.Has(e))
        {
            ref var health = ref healths.Get(e);
            RoadUnitSetUp.SetUpHealth(ref health, buffs, type, request.level);
            if (battle != null && (battle.typeOfBattle is TypeOfBattle.PvP or TypeOfBattle.PVPEvent || battle.mapEntityType == TypesOfEntitiesOnMap.Type.CastleHorde)
                && request.level > 0)
            {
                // The share is the health scaled to level 25: 1000 health at level 50 counts as
                // 500, and at level 5 as 5000. The level check above keeps the division away from
                // zero.
                var share = health.totalHealth / (request.level / 25f);
                if (army.Enemy)
                {
                    battle.pvpEnemyArmyTotalHealth += share;
                }
                else
                {
                    battle.pvpMyArmyTotalHealth += share;
                }
            }
        }

        if (world.GetComponent<Lifetime>(e) is { } lifetime)
        {
            // A factor of 0.5 makes a 10 second lifetime 15; units without a Lifetime are left
            // alone.
            lifetime.totalTime *= 1 + (buffs?.SummonTimeFactor ?? 0);
        }

        world.EnsureComponent<RelatedEntities>(e);
        world.EnsureComponent<CheckBleedingStat>(e);
        RoadUnitSetUp.SetUpSummonBonuses(world, configuration, e, buffs);
        world.EnsureComponent<UpdatePosition>(e);
        world.EnsureComponent<SpawnAnimation>(e).spawnOrder = request.spawnOrder;
        if (world.GetComponent<ActiveSkill>(e) is { } skill)
        {
            skill.typeOfTargets = SkillTargets.AggregateSkillsTargets(world, e);
            // Only a trigger range of exactly 0 is filled from the configuration; a value set on
            // the unit is kept, and a unit without a Range is skipped.
            if (roadUnit.cRange is { summonActiveSkillRange: 0 } range)
            {
                range.summonActiveSkillRange = configuration.data.autoBattle.summonerTriggerPosFromTowerOffset;
            }
        }
    }
}
