/*
 * Puts summoned units and battering rams on the road and steers the rams. SummonSpawnSystem turns
 * the request entity itself into the unit, while BatteringRamSpawnSystem creates a new entity;
 * both fill a RoadUnit with links to the unit's components, add it to the army's RoadUnits and
 * then remove the request. RoadUnitSetUp holds the steps they share, some of which depend on
 * order: size offsets need the final point, and health needs the unit type. TrackTable spreads the
 * summons of one run over the tracks. BatteringRamMoveSystem takes rams up once SpawnAnimation is
 * gone.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;
using Position = Halvorn.Components.Position;
using Range = Halvorn.Keldmark.Game.Components.Unit.Range;

namespace Halvorn.Keldmark.Battle;

/// <summary>The track tables of one spawn step: a flag per track already given out.</summary>
public sealed class TrackTable
{
    /// <summary>
    /// Grows but never shrinks, so it can be longer than Length; entries past Length are not in
    /// use.
    /// </summary>
    private bool[] flags = Array.Empty<bool>();

    public int Length { get; private set; }

    /// <summary>
    /// Must run before Pick or Take, because Length is 0 until then and neither can work on an
    /// empty table. A length of 0 or less becomes 1, so there is always a track to give out.
    /// </summary>
    public void Reset(int length)
    {
        Length = Math.Max(1, length);
        if (flags.Length < Length)
        {
            flags = new bool[Length];
        }

        Array.Clear(flags, 0, flags.Length);
    }

    /// <summary>Draws tracks until a free one comes up (or every track is taken) and takes it; clears a full table when asked.</summary>
    public int Pick(Halvorn.Common.Utils.IRandomSource random, bool clearWhenFull)
    {
        // Fullness is read before the draw. In a full table the first draw is accepted; without
        // that way out the loop would never end.
        var all = IsFull();
        int track;
        do
        {
            track = random.Range(0, Length);
        }
        while (flags[track] && !all);

        flags[track] = true;
        // The clearing also wipes the flag just set. With 3 tracks, the first three picks all
        // differ, the fourth may be any track and empties the table, and the fifth again chooses
        // among all 3.
        if (all && clearWhenFull)
        {
            Array.Clear(flags, 0, flags.Length);
        }

        return track;
    }

    /// <summary>
    /// Out-of-range tracks are moved to the nearest end: with 5 tracks, -1 takes track 0 and 9
    /// takes track 4.
    /// </summary>
    public void Take(int track) => flags[Math.Clamp(track, 0, Length - 1)] = true;

    private bool IsFull()
    {
        // Stops at Length rather than at the array's end, since unused entries stay false and
        // would make a longer array look never full.
        for (var i = 0; i < Length; i++)
        {
            if (!flags[i])
            {
                return false;
            }
        }

        return true;
    }
}

/// <summary>What summons and rams share when they enter the road.</summary>
public static class RoadUnitSetUp
{
    /// <summary>A unit size's offsets on the position; a unit that fills the road's width covers every track.</summary>
    public static void ApplyUnitSize(BattleWorld world, GameConfiguration configuration, int eId, Position position)
    {
        // Call this once the point is final: the full-width offsets below are measured from its y
        // and are not updated if the unit is moved later.
        if (world.GetComponent<UnitSize>(eId) is not { } size || position.value == null)
        {
            return;
        }

        // An offset of 0 or less means none is given, and the position keeps the one it has.
        if (size.leftOffset > 0)
        {
            position.leftOffset = size.leftOffset;
        }

        if (size.rightOffset > 0)
        {
            position.rightOffset = size.rightOffset;
        }

        if (size.fillsRoadWidth)
        {
            var data = configuration.data;
            var y = position.value.y;
            // The two offsets together span all tracks wherever the unit stands: with tracksYPos
            // 100, 5 tracks 20 apart and y 140, they are 40 down and 60 up, 100 in all.
            position.bottomOffset = y - data.tracksYPos;
            position.topOffset = data.tracksYPos + data.distanceBetweenTracks * data.numberOfTracks - y;
        }
    }

    /// <summary>Recharge from the attack's own speed and the power raised by the level (the stored mode likewise).</summary>
    public static void SetUpAttack(BattleWorld world, int eId, int level)
    {
        if (world.GetComponent<AttackParameters>(eId) is { } attack)
        {
            var recharge = world.EnsureComponent<Recharge>(eId);
            // The attack's rechargeSpeed is used directly as the recharge time, both as the
            // current and as the base value.
            recharge.currentRechargeTime = recharge.originRechargeTime = attack.rechargeSpeed;
            attack.RaiseToLevel(level);
            attack.increasedAttackOnSpecificTargets = world.GetComponent<IncreasedAttackOnSpecificTypesOfUnits>(eId);
        }

        // The second attack mode lives in a store and not on the entity, so it is raised
        // separately; otherwise the unit would switch to an attack still at its base level.
        if (world.GetComponent<SecondaryAttackMode>(eId) is { } store && store.Get<AttackParameters>() is { } stored)
        {
            stored.RaiseToLevel(level);
            stored.increasedAttackOnSpecificTargets = world.GetComponent<IncreasedAttackOnSpecificTypesOfUnits>(eId);
            // The stored mode gets its own Recharge, replacing one already in the store, so its
            // timing does not mix with that of the live attack.
            store.components[typeof(Recharge)] = new Recharge { currentRechargeTime = stored.rechargeSpeed, originRechargeTime = stored.rechargeSpeed };
        }
    }


    /// <summary>The unit's side: a player's road unit, or an enemy one aimed at the opposite tower.</summary>
    public static void SetSide(BattleWorld world, int eId, RoadUnit roadUnit, Armies armies, Target target)
    {
        var army = armies.myArmy;
        // A unit whose army is marked Enemy still counts as a player's road unit when that army's
        // tower belongs to a PvP player; it then gets no tower as its target here.
        if (army == null || !army.Enemy || army.Tower is { isPvPPlayer: true })
        {
            world.EnsureComponent<PlayerRoadUnit>(eId).cRoadUnit = roadUnit;
            return;
        }

        world.EnsureComponent<EnemyRoadUnit>(eId).cRoadUnit = roadUnit;
        if (armies.oppositeArmy?.Tower is { } tower)
        {
            target.eId = tower.eId;
            // The position is linked, so the target follows the tower, while lastPosition is built
            // from plain numbers and stays where the tower was at this moment.
            target.cPosition = tower.cPosition;
            var point = tower.cPosition?.value;
            target.lastPosition = target.TakePoint(point?.x ?? 0, point?.y ?? 0);
        }
    }

    /// <summary>Total health grown by the level and the floor's health bonus for the unit's kind.</summary>
    public static void SetUpHealth(Health health, FloorBuffs? buffs, TypesOfUnits.Type type, int level)
    {
        var factor = 1 + BattleFactors.SumFactors(buffs?.HealthFactors, type);
        // totalHealth is read as the base and overwritten with the result, so a second call would
        // raise it again. Base 100, levelFactor 10, level 3 and a bonus of 0.1 give 1.1 * (100 +
        // 20) = 132; at level 1 only the bonus counts.
        health.totalHealth = health.currentHealth = factor * (health.totalHealth + health.levelFactor * (level - 1));
    }

    /// <summary>The floor's push chance and treated-for-attack bonus for summoned units.</summary>
    public static void SetUpSummonBonuses(BattleWorld world, GameConfiguration configuration, int eId, FloorBuffs? buffs)
    {
        if (buffs == null)
        {
            return;
        }

        if (buffs.SummonPushChance != 0)
        {
            // A unit that can already push keeps its own distance and speed and only gains
            // probability; the configured values serve units that get the ability from the floor.
            // The treated-for-attack bonus below works the same way.
            if (world.GetComponent<PushWhenAttacking>(eId) is { } push)
            {
                push.probability += buffs.SummonPushChance;
            }
            else
            {
                var added = world.AddComponent<PushWhenAttacking>(eId);
                added.probability = buffs.SummonPushChance;
                added.pushDistance = configuration.data.artifactStatPush.distance;
                added.pushSpeed = configuration.data.artifactStatPush.speed;
            }
        }

        if (buffs.SummonTreatedForAttack != 0)
        {
            if (world.GetComponent<TreatedForAttack>(eId) is { } treated)
            {
                treated.factor += buffs.SummonTreatedForAttack;
            }
            else
            {
                var added = world.AddComponent<TreatedForAttack>(eId);
                added.factor = buffs.SummonTreatedForAttack;
                added.units = configuration.data.artifactStatTreatedForAttack.typeUnit;
            }
        }
    }
}

/// <summary>Turns each summon request into the summoned unit on the road, at its point or on a free track by its side's tower.</summary>
public sealed class SummonSpawnSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly GameConfiguration configuration;
    private readonly IUnitsConfig? unitsConfig;
    private readonly EcsFilter<CreateSummon> requests;
    /// <summary>
    /// Road and sky have separate tables, so a flyer does not use up a road track.
    /// </summary>
    private readonly TrackTable road = new();
    private readonly TrackTable sky = new();

    public SummonSpawnSystem(BattleWorld world, GameConfiguration configuration, IUnitsConfig? unitsConfig)
    {
        this.world = world;
        this.configuration = configuration;
        this.unitsConfig = unitsConfig;
        requests = world.GetFilter<EcsFilter<CreateSummon>>();
    }

    public void Run()
    {
        var data = configuration.data;
        // The tables start empty in each run, so tracks are kept apart only among units that spawn
        // together, not from units already on the road.
        road.Reset(data.numberOfTracks);
        sky.Reset(data.numberOfSkyTracks);
        var battle = world.BattleState;
        for (var i = 0; i < requests.GetEntitiesCount(); i++)
        {
            var e = requests.GetEntity(i);
            var request = requests.Get1(i);
            if (world.GetComponent<Armies>(e) is not { myArmy: { } army } armies)
            {
                // A summon request must say whose it is; one that does not is dropped.
                world.RemoveComponent<CreateSummon>(e);
                continue;
            }

            // A full field delays the request rather than dropping it: CreateSummon stays on and
            // is tried again next run. Spawn adds to RoadUnits, so the count is current within the
            // loop: with room for 10, 9 present and 3 requests, one enters and two wait.
            if (battle != null && battle.typeOfBattle is TypeOfBattle.PvP or TypeOfBattle.PVPEvent && army.RoadUnits.Count >= battle.maxPVPUnitsOnField)
            {
                continue;
            }

            if (unitsConfig == null || !unitsConfig.HasUnit(request.globalId))
            {
                world.RemoveComponent<CreateSummon>(e);
                continue;
            }

            // The request's own entity is handed over, so the Armies found on it above become the
            // unit's.
            unitsConfig.CreateUnit(request.globalId, world, e, request.level);
            Spawn(e, request, armies, army, battle);
            world.RemoveComponent<CreateSummon>(e);
        }
    }

    private void Spawn(int e, CreateSummon request, Armies armies, Army army, BattleState? battle)
    {
        var data = configuration.data;
        var level = world.EnsureComponent<Level>(e);
        level.level = request.level;
        world.EnsureComponent<Summon>(e).summonerEId = request.summonerEid;
        world.EnsureComponent<SummonClass>(e);
        // The unit is to act on the road, so a tower marker that came with its configuration must
        // go.
        if (world.HasComponent<TowerUnit>(e))
        {
            world.RemoveComponent<TowerUnit>(e);
        }

        var roadUnit = world.EnsureComponent<RoadUnit>(e);
        world.EnsureComponent<WalkingType>(e);
        var flying = world.GetComponent<FlyingType>(e);
        // A flyer with spawnOnRoad is placed like a walker; other flyers use the sky tracks, and
        // baseY and the table have to be chosen together to match.
        var onRoad = flying == null || flying.spawnOnRoad;
        var table = onRoad ? road : sky;
        var baseY = onRoad ? data.tracksYPos : data.skyTracksYPos;
        world.EnsureComponent<Created>(e);
        roadUnit.eId = e;
        roadUnit.id = request.globalId;
        roadUnit.cell = request.cell;
        roadUnit.slot = request.slot;
        var position = world.EnsureComponent<Position>(e);
        roadUnit.cPosition = position;
        roadUnit.cRange = world.GetComponent<Range>(e);
        roadUnit.level = level;
        roadUnit.cArmies = armies;
        if (request.position is { } at)
        {
            position.Place(at.x, at.y);
            // The requested x is kept and only y is drawn anew: with baseY 100, tracks 20 apart
            // and track 3, y is 160. Passing true restarts a full table, so a large group goes on
            // spreading evenly.
            if (request.withYRandom)
            {
                position.value!.y = baseY + data.distanceBetweenTracks * table.Pick(world.Random, true);
            }
        }
        else
        {
            // Without a point the unit starts at its tower's x, or at 0 if there is none. Here a
            // full table is not cleared, so further units may land on any track.
            var x = army.Tower?.cPosition?.value?.x ?? 0;
            position.Place(x, baseY + data.distanceBetweenTracks * table.Pick(world.Random, false));
        }

        // This is the same object as position.value, so the writes to point below move the unit
        // itself.
        var point = position.value!;
        position.floor = request.floor;
        var buffs = BattleFactors.Buffs(world, request.floor, army.Enemy);
        if (flying != null)
        {
            // The battle's fixed flying point replaces the coordinates chosen above, even a
            // requested point, and must come before ApplyUnitSize measures from y. The two axes
            // are replaced independently.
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
        if (world.GetComponent<MoveParameters>(e) is { } move)
        {
            // The floor's factor slows the unit: 0.25 turns a speed of 4 into 3. Without floor
            // buffs the speed is unchanged.
            move.speed *= 1 - (buffs?.MovingSpeedFactor ?? 0);
            world.EnsureComponent<Moving>(e);
        }

        world.EnsureComponent<RenderComponent>(e);
        var target = world.EnsureComponent<Target>(e);
        roadUnit.cTarget = target;
        var type = world.EnsureComponent<TypeOfUnit>(e);
        // The type has to be settled before the health is set, because the floor's health bonus is
        // looked up by it.
        type.type = TypesOfUnits.GetTypeEntity(world, e);
        roadUnit.cTypeOfUnit = type;
        world.EnsureComponent<UnitComponent>(e).cArmies = armies;
        RoadUnitSetUp.SetSide(world, e, roadUnit, armies, target);
        army.RoadUnits.Add(roadUnit);
        if (world.GetComponent<Health>(e) is { } health)
        {
            RoadUnitSetUp.SetUpHealth(health, buffs, type.type, request.level);
            roadUnit.health = health;
            // These battles keep a running health total for both sides. The level test guards the
            // division below against 0.
            if (battle != null && (battle.typeOfBattle is TypeOfBattle.PvP or TypeOfBattle.PVPEvent || battle.mapEntityType == TypesOfEntitiesOnMap.Type.CastleHorde)
                && request.level > 0)
            {
                // Uses the health already raised by level and floor, then scales it by level: 1000
                // health counts as 500 at level 50, as 1000 at level 25 and as 2500 at level 10.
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
            // A SummonTimeFactor of 0.5 makes a total time of 10 into 15; without buffs it stays
            // 10.
            lifetime.totalTime *= 1 + (buffs?.SummonTimeFactor ?? 0);
        }

        world.EnsureComponent<RelatedEntities>(e);
        world.EnsureComponent<CheckBleedingStat>(e);
        RoadUnitSetUp.SetUpSummonBonuses(world, configuration, e, buffs);
        world.EnsureComponent<UpdatePosition>(e).cPosition = position;
        world.EnsureComponent<SpawnAnimation>(e).spawnOrder = request.spawnOrder;
        if (world.GetComponent<ActiveSkill>(e) is { } skill)
        {
            skill.typeOfTargets = Skills.SkillTargets.AggregateSkillsTargets(world, e);
            // Only a range of exactly 0 is filled from the configuration; a unit with its own
            // skill range keeps it.
            if (roadUnit.cRange is { summonActiveSkillRange: 0 } range)
            {
                range.summonActiveSkillRange = configuration.data.autoBattle.summonerTriggerPosFromTowerOffset;
            }
        }
    }
}

/// <summary>Releases battering-ram requests onto the player's side, one ram with a cooldown at a time.</summary>
public sealed class BatteringRamSpawnSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly GameConfiguration configuration;
    private readonly IUnitsConfig? unitsConfig;
    private readonly EcsFilter<CreateBatteringRam> requests;
    private readonly TrackTable road = new();

    public BatteringRamSpawnSystem(BattleWorld world, GameConfiguration configuration, IUnitsConfig? unitsConfig)
    {
        this.world = world;
        this.configuration = configuration;
        this.unitsConfig = unitsConfig;
        requests = world.GetFilter<EcsFilter<CreateBatteringRam>>();
    }

    public void Run()
    {
        var data = configuration.data;
        road.Reset(data.numberOfTracks);
        var battle = world.BattleState;
        var state = world.Ground;
        // Without a player's army there is no one to own the ram; the requests are left in place
        // for a later run.
        if (state?.MyArmy == null)
        {
            return;
        }

        for (var i = 0; i < requests.GetEntitiesCount(); i++)
        {
            var request = requests.Get1(i);
            // While the cooldown runs, requests wait and are not removed. The timer is read anew
            // for each request, so a ram released in this loop can hold back the ones after it.
            if (battle?.batteringRamTimer is { timeLeft: > 0 })
            {
                continue;
            }

            var requestEntity = requests.GetEntity(i);
            var floor = state.GetFloor(request.floor);
            // A request that cannot be met, for lack of a configuration, a floor or a known unit,
            // is dropped so that it does not come back every run.
            if (unitsConfig == null || floor == null || !unitsConfig.HasUnit(request.globalId))
            {
                world.RemoveComponent<CreateBatteringRam>(requestEntity);
                continue;
            }

            // Passing -1 asks for a new entity, and a negative result means that none was made.
            // The unit is created at level 1; the requested level is applied later through Level,
            // SetUpHealth and SetUpAttack.
            var e = unitsConfig.CreateUnit(request.globalId, world, -1, 1);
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
            // Only a ram with BatteringRamDefender starts the cooldown, so rams without it do not
            // hold back the next request. The timer is created once and then reused for the whole
            // battle.
            if (battle != null && world.GetComponent<BatteringRamDefender>(e) is { } defender)
            {
                battle.batteringRamTimer ??= world.CreateBattleTimer(0, -1);
                battle.batteringRamTimer.timeLeft = defender.spawnRechargeTime;
            }

            var flying = world.GetComponent<FlyingType>(e);
            // Flying rams have a base height of their own, separate from the one that flying
            // summons use.
            var baseY = flying == null || flying.spawnOnRoad ? data.tracksYPos : data.batteringRamSkyTracksYPos;
            var level = world.EnsureComponent<Level>(e);
            level.level = request.level;
            roadUnit.eId = e;
            roadUnit.id = request.globalId;
            var position = world.EnsureComponent<Position>(e);
            roadUnit.cPosition = position;
            roadUnit.cRange = world.GetComponent<Range>(e);
            roadUnit.level = level;
            var armies = world.EnsureComponent<Armies>(e);
            armies.myArmy = state.MyArmy;
            armies.oppositeArmy = state.EnemyArmy;
            roadUnit.cArmies = armies;
            var spawn = floor.SpawnPoint;
            // In a chest battle on the map the ram enters at the floor's spawn point; otherwise it
            // starts at the tower's x, or at 0 without a tower.
            var x = battle is { typeOfBattle: TypeOfBattle.Map, mapEntityType: TypesOfEntitiesOnMap.Type.Chest }
                ? spawn.x
                : state.MyArmy.Tower?.cPosition?.value?.x ?? 0;
            road.Take(0);
            // Height is counted from the floor's spawn point: with spawn.y 300 and baseY 20 the
            // ram stands at 320 and yOffset is 20.
            var y = spawn.y + baseY;
            position.value = new Float2(x, y);
            position.floor = request.floor;
            position.yOffset = y - spawn.y;
            if (flying != null)
            {
                if (battle?.flyingSpawnY is { } fy)
                {
                    position.value.y = fy;
                }

                if (battle?.flyingSpawnX is { } fx)
                {
                    position.value.x = fx;
                }
            }

            RoadUnitSetUp.ApplyUnitSize(world, configuration, e, position);
            world.EnsureComponent<Created>(e);
            // The last argument selects the side, and false stands for the one that is not the
            // enemy, since rams join the player's army.
            var buffs = BattleFactors.Buffs(world, request.floor, false);
            if (world.GetComponent<MoveParameters>(e) is { } move)
            {
                move.speed *= 1 - (buffs?.MovingSpeedFactor ?? 0);
                world.EnsureComponent<Moving>(e);
            }

            world.EnsureComponent<RenderComponent>(e);
            var target = world.EnsureComponent<Target>(e);
            roadUnit.cTarget = target;
            var type = world.EnsureComponent<TypeOfUnit>(e);
            type.type = TypesOfUnits.GetTypeEntity(world, e);
            roadUnit.cTypeOfUnit = type;
            world.EnsureComponent<UnitComponent>(e).cArmies = armies;
            RoadUnitSetUp.SetSide(world, e, roadUnit, armies, target);
            state.MyArmy.RoadUnits.Add(roadUnit);
            if (world.GetComponent<Health>(e) is { } health)
            {
                RoadUnitSetUp.SetUpHealth(health, buffs, type.type, request.level);
                roadUnit.health = health;
            }

            world.EnsureComponent<RelatedEntities>(e);
            world.EnsureComponent<CheckBleedingStat>(e);
            RoadUnitSetUp.SetUpAttack(world, e, request.level);
            // Rams get the summon bonuses except in map battles. With no battle state the
            // comparison is also true, so the bonuses are given then too.
            if (battle?.typeOfBattle != TypeOfBattle.Map)
            {
                RoadUnitSetUp.SetUpSummonBonuses(world, configuration, e, buffs);
            }

            world.EnsureComponent<UpdatePosition>(e).cPosition = position;
            world.EnsureComponent<SpawnAnimation>(e).spawnOrder = 0;
            // Removed last, and from the request's entity, which is not the ram's; left on, it
            // would release another ram in a later run.
            world.RemoveComponent<CreateBatteringRam>(requestEntity);
        }
    }
}

/// <summary>Rams walk away from their tower (caravans towards it) once their spawn animation is over; a ram past the top floor dies.</summary>
public sealed class BatteringRamMoveSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    /// <summary>
    /// Leaving out SpawnAnimation holds a ram still until that component is gone, even though
    /// Moving is on it from the spawn.
    /// </summary>
    private readonly EcsFilter<BatteringRam, Moving, MoveParameters, Position>.Exclude<SpawnAnimation> rams;

    public BatteringRamMoveSystem(BattleWorld world, GameConfiguration configuration)
    {
        _ = configuration;
        this.world = world;
        rams = world.GetFilter<EcsFilter<BatteringRam, Moving, MoveParameters, Position>.Exclude<SpawnAnimation>>();
    }

    public void Run()
    {
        var state = world.Ground;
        if (state == null)
        {
            return;
        }

        for (var i = 0; i < rams.GetEntitiesCount(); i++)
        {
            var e = rams.GetEntity(i);
            var move = rams.Get3(i);
            var position = rams.Get4(i);
            var army = world.GetComponent<Armies>(e)?.myArmy;
            var caravan = world.HasComponent<Caravan>(e);
            // Direction along x: -1 for an enemy army's ram and for a caravan, otherwise 1, also
            // when the ram has no army.
            var x = army is { Enemy: true } || caravan ? -1f : 1f;
            Directions.Set(move, x, 0);
            // The direction is already set at this point, so a ram without a known floor or point
            // still walks; only the checks for its end and its stop are skipped.
            if (BattleFactors.Floor(world, position.floor) is not { } floor || position.value == null)
            {
                continue;
            }

            // With 5 floors and the spawn point at x 900, a ram on floor 5 dies at 901 but not at
            // 900; on lower floors it may pass the point unharmed.
            if (floor.order >= state.FloorsCount && position.value.x > floor.SpawnPoint.x)
            {
                world.EnsureComponent<Dead>(e);
            }

            // A caravan stops on its tower's own floor once it has come level with the tower or
            // passed it. It walks towards smaller x, hence the comparison with "at most".
            if (caravan && army?.Tower?.cPosition is { value: not null } tower && floor.order == tower.floor && position.value.x <= tower.value.x)
            {
                // The walking direction is written again at the top of each run, so the stop has
                // to be repeated every time for the caravan to stay put.
                Directions.Set(move, 0, 0);
                world.EnsureComponent<RunRoadUnitIdleAnimation>(e);
                // While the tutorial's first caravan stop is not done, the stopping caravan is marked for it.
                if (world.Tutorial is { CaravanStoppedFirstTimeComplete: false })
                {
                    world.EnsureComponent<CaravanStopped>(e);
                }
            }
        }
    }
}
