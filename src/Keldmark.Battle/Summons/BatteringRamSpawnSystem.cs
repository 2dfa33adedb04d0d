/*
 * Run turns each CreateBatteringRam request into a complete unit in the player's army. It checks
 * the cooldown and the request, has the units config create the entity, and then adds side,
 * position, movement, target, health and attack in that order, with RoadUnitSetUp doing much of
 * the work. Later steps read what earlier ones stored, such as the armies and the position, so the
 * order matters. A request is removed once it is served or can't be served; one held up by the
 * cooldown stays for a later run.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Damage;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Position = Halvorn.Kernel.Core.Types.Position;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.Battle.Summons;

/// <summary>Releases battering-ram requests onto the player's side, one ram with a cooldown at a time.</summary>
public sealed class BatteringRamSpawnSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Target> targetPool;
    private readonly IBattleConfiguration configuration;
    private readonly IUnitsConfig? unitsConfig;
    private readonly EcsFilter<CreateBatteringRam> requests;
    private readonly TrackTable road = new();
    private readonly EcsPool<MoveParameters> moves;
    private readonly EcsPool<Health> healths;

    public BatteringRamSpawnSystem(BattleWorld world, IBattleConfiguration configuration, IUnitsConfig? unitsConfig)
    {
        this.world = world;
        targetPool = world.GetPool<Target>();
        moves = world.GetPool<MoveParameters>();
        healths = world.GetPool<Health>();
        this.configuration = configuration;
        this.unitsConfig = unitsConfig;
        requests = world.GetFilter<EcsFilter<CreateBatteringRam>>();
        // Sized with the system, so that a battle's first step makes no table.
        road.Reset(configuration.data.numberOfTracks);
    }

    public void Run()
    {
        var data = configuration.data;
        road.Reset(data.numberOfTracks);
        var battle = world.BattleState;
        var state = world.Ground;
        if (state?.MyArmy == null)
        {
            return;
        }

        for (var i = 0; i < requests.GetEntitiesCount(); i++)
        {
            var request = requests.Get1(i);
            // The timer is read again for each request, so a ram released earlier in this loop
            // already holds back the next one if its recharge time is above 0.
            if (battle?.batteringRamTimer is { timeLeft: > 0 })
            {
                continue;
            }

            var requestEntity = requests.GetEntity(i);
            var floor = state.GetFloor(request.floor);
            // A request that can't be met is removed, or it would be tried again on each run.
            if (unitsConfig == null || floor == null || !unitsConfig.HasUnit(request.globalId))
            {
                world.RemoveComponent<CreateBatteringRam>(requestEntity);
                continue;
            }

            var e = unitsConfig.CreateUnit(request.globalId, world, -1, 1);
            // A negative id means that no unit was created.
            if (e < 0)
            {
                world.RemoveComponent<CreateBatteringRam>(requestEntity);
                continue;
            }

            if (world.HasComponent<TowerUnit>(e))
            {
                world.RemoveComponent<TowerUnit>(e);
            }

            world.EnsureComponent<BatteringRam>(e);
            var roadUnit = world.EnsureComponent<RoadUnit>(e);
            // Only a unit with BatteringRamDefender starts the cooldown; other units leave the
            // timer as it is.
            if (battle != null && world.GetComponent<BatteringRamDefender>(e) is { } defender)
            {
                battle.batteringRamTimer ??= world.CreateBattleTimer(0, -1);
                battle.batteringRamTimer.timeLeft = defender.spawnRechargeTime;
            }

            var flying = world.GetComponent<FlyingType>(e);
            // Flying units use the sky track height unless they are set to spawn on the road.
            var baseY = flying == null || flying.spawnOnRoad ? data.tracksYPos : data.batteringRamSkyTracksYPos;
            var level = world.EnsureComponent<Level>(e);
            level.level = request.level;
            roadUnit.eId = e;
            roadUnit.id = request.globalId;
            var position = world.EnsureComponent<Position>(e);
            roadUnit.cRange = world.GetComponent<Range>(e);
            roadUnit.level = level;
            // The armies are stored before SetSide below, which reads them from the pool.
            ref var armies = ref world.ArmiesPool.Add(e);
            armies.myArmy = state.MyArmy;
            armies.oppositeArmy = state.EnemyArmy;
            var spawn = floor.SpawnPoint;
            // In a chest battle on the map the ram starts at the floor's spawn point, otherwise at
            // the tower's x, or at 0 if the tower has no position.
            var x = battle is { typeOfBattle: TypeOfBattle.Map, mapEntityType: TypesOfEntitiesOnMap.Type.Chest }
                ? spawn.x
                : state.MyArmy.Tower?.PositionIn(world)?.value?.x ?? 0;
            road.Take(0);
            var y = spawn.y + baseY;
            position.Place(x, y);
            position.floor = request.floor;
            // The offset is the height above the floor's spawn point: with spawn.y at 2 and baseY
            // at 0.5, y is 2.5 and yOffset 0.5.
            position.yOffset = y - spawn.y;
            if (flying != null)
            {
                // The battle may override either coordinate of a flying unit on its own; the other
                // keeps the value placed above.
                if (battle?.flyingSpawnY is { } fy)
                {
                    position.Place(position.X, fy);
                }

                if (battle?.flyingSpawnX is { } fx)
                {
                    position.Place(fx, position.Y);
                }
            }

            RoadUnitSetUp.ApplyUnitSize(world, configuration, e, position);
            world.EnsureComponent<Created>(e);
            var buffs = BattleFactors.Buffs(world, request.floor, false);
            if (moves.Has(e))
            {
                ref var move = ref moves.Get(e);

                // The speed is scaled once, at spawn: a factor of 0.2 turns a speed of 5 into 4,
                // and missing buffs leave it unchanged.
                move.speed *= 1 - (buffs?.MovingSpeedFactor ?? 0);
                world.EnsureComponent<Moving>(e);
            }

            world.EnsureComponent<RenderComponent>(e);
            // SetSide gets this target by reference, so what it writes lands in the pool.
            ref var target = ref targetPool.Add(e);
            roadUnit.targetOwner = e;
            var type = TypesOfUnits.GetTypeEntity(world, e);
            world.GetPool<TypeOfUnit>().Add(e).type = type;
            world.EnsureComponent<UnitComponent>(e);
            RoadUnitSetUp.SetSide(world, e, roadUnit, in world.ArmiesPool.Get(e), ref target);
            state.MyArmy.RoadUnits.Add(roadUnit);
            if (healths.Has(e))
            {
                RoadUnitSetUp.SetUpHealth(ref healths.Get(e), buffs, type, request.level);
            }

            world.EnsureComponent<RelatedEntities>(e);
            world.EnsureComponent<CheckBleedingStat>(e);
            RoadUnitSetUp.SetUpAttack(world, e, request.level);
            // Without a battle state this condition holds too, so the summon bonuses are left out
            // only in map battles.
            if (battle?.typeOfBattle != TypeOfBattle.Map)
            {
                RoadUnitSetUp.SetUpSummonBonuses(world, configuration, e, buffs);
            }

            world.EnsureComponent<UpdatePosition>(e);
            world.EnsureComponent<SpawnAnimation>(e).spawnOrder = 0;
            // The request is removed last, when the ram is fully set up, so it yields one ram.
            world.RemoveComponent<CreateBatteringRam>(requestEntity);
        }
    }
}
