/*
 * Carries out what follows a strike: summons and fire puddles where missiles stopped, the slowdown
 * of units in time warps, and the jumps of chained missiles. The systems share no fields and work
 * through components. The summon, puddle and chain systems fill a new request entity with data
 * taken from the old missile. The time warp system instead changes the caught units directly and
 * leaves markers on them, from which a later run undoes the change. The chain system creates its
 * request before it looks for a target, and so has to withdraw it when the search fails.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;
using Position = Halvorn.Components.Position;

namespace Halvorn.Keldmark.Battle;

/// <summary>A stopped missile that carries summon data releases its summons where it stopped.</summary>
public sealed class CreateSummonAfterStoppingMissileSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<CreateSummonAfterStopping, Stopped, Missile> stopped;

    public CreateSummonAfterStoppingMissileSystem(BattleWorld world)
    {
        this.world = world;
        stopped = world.GetFilter<EcsFilter<CreateSummonAfterStopping, Stopped, Missile>>();
    }

    public void Run()
    {
        for (var i = 0; i < stopped.GetEntitiesCount(); i++)
        {
            var data = stopped.Get1(i);
            var missile = stopped.Get3(i);
            // Each summon gets a request entity of its own; an amount of 0 or less creates none.
            for (var n = 0; n < data.amount; n++)
            {
                var entity = world.NewEntity();
                var request = world.AddComponent<CreateSummon>(entity);
                request.summonerEid = missile.parentEid;
                request.globalId = data.globalId;
                request.position = data.position;
                request.level = data.level;
                request.floor = data.floor;
                var armies = world.AddComponent<Armies>(entity);
                // The sides come from the missile and not from its launcher, so the request gets
                // them without looking the launcher up.
                armies.myArmy = missile.myArmy;
                armies.oppositeArmy = missile.enemyArmy;
            }
        }
    }
}

/// <summary>A stopped missile of a unit with the fire-puddles skill leaves a burning puddle on the road where it stopped.</summary>
public sealed class CreateFirePuddlesAfterStoppingSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<CreateFirePuddleAfterStopping, Missile, Stopped> stopped;

    public CreateFirePuddlesAfterStoppingSystem(BattleWorld world, GameConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        stopped = world.GetFilter<EcsFilter<CreateFirePuddleAfterStopping, Missile, Stopped>>();
    }

    public void Run()
    {
        var data = configuration.data;
        for (var i = 0; i < stopped.GetEntitiesCount(); i++)
        {
            var entity = stopped.GetEntity(i);
            var puddle = stopped.Get1(i);
            var missile = stopped.Get2(i);
            // Without a stopping point or a known floor the puddle cannot be placed, and the
            // missile leaves none.
            if (world.GetComponent<Position>(entity) is not { value: { } point } position
                || BattleFactors.Floor(world, position.floor) is not { } floor)
            {
                continue;
            }

            // Base height of the floor's tracks, from which the allowed band is measured; 0 if the
            // floor has no spell fall point.
            var s = floor.spellFallPoint?.y ?? 0;
            var o = puddle.yOffset ?? 0;
            var atX = point.x + puddle.xIndent;
            // Keeps the puddle on the tracks, widened by o on both sides: s = 2, o = 0.5 and three
            // tracks 1 apart allow 1.5 to 5.5, so a stop at 6 is moved to 5.5. The inner Max keeps
            // the upper bound from dropping below the lower one, for which Math.Clamp would throw.
            var atY = Math.Clamp(point.y, s - o, Math.Max(s - o, s + data.distanceBetweenTracks * data.numberOfTracks + o));
            // The factor is a bonus on the missile's originPower: 0.5 on 40 gives 60. Without
            // attack parameters the power is 0.
            var power = (puddle.powerFactor + 1) * (world.GetComponent<AttackParameters>(entity)?.originPower ?? 0);
            var request = world.CreateMissile(missile.parentEid);
            request.simpleMove = true;
            request.passiveSkillMissile = true;
            // Start and target are the same point and the speed is 0, so the puddle stays where it
            // was laid. Two separate points are taken, one from each pool.
            request.spawnPosition = Float2Pool.Take(atX, atY);
            request.targetPosition = StepPoints.Take(atX, atY);
            // No entity has been picked as target; the puddle is bound to its point.
            request.targetEid = -1;
            request.enemyArmy = missile.enemyArmy;
            request.myArmy = missile.myArmy;
            request.speed = 0;
            request.power = power;
            // The components below go on the request's own entity, next to the missile data just
            // filled in.
            var e = request.eId;
            world.AddComponent<TypesOfTargets>(e).targets.Add(puddle.targets);
            // Limits the puddle's life to its duration; the marker also keeps it out of the
            // chained missile filter.
            world.AddComponent<TemporaryMissile>(e).time = puddle.duration;
            var recharge = world.AddComponent<Recharge>(e);
            // Both times start at the damage tick, so base and current agree from the beginning.
            recharge.currentRechargeTime = recharge.originRechargeTime = puddle.damageTickTime;
            var region = world.AddComponent<RegionMissile>(e);
            region.xOffset = puddle.xOffset;
            region.yOffset = puddle.yOffset;
            // Refers to the entity's own Recharge component, so a change to that component is
            // visible through the region as well.
            region.cRecharge = recharge;
            world.AddComponent<DarkFirePuddleMissile>(e);
        }
    }
}

/// <summary>
/// An active time warp slows every matching enemy in its area (movement and recharge) until its timer runs out; a unit
/// is slowed once, however many warps hold it.
/// </summary>
public sealed class TimeWarpPuddleSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<TimeWarpActiveSkillInfo> warps;
    private readonly EcsFilter<TimeWarpPuddle> puddles;
    /// <summary>
    /// This and the next two collections are working buffers for one warp, filled in turn: units on
    /// the floor, those inside the area, those of the wanted kind.
    /// </summary>
    private readonly PositionedUnitCollection candidates = new();
    private readonly PositionedUnitCollection square = new();
    private readonly PositionedUnitCollection caught = new();
    private readonly List<TypesOfUnits.Type> mask = new(1);
    /// <summary>
    /// Recharge times of the units slowed by the current warp, held until they are copied into its
    /// roadUnits.
    /// </summary>
    private readonly List<(int id, float recharge)> remembered = new(64);

    public TimeWarpPuddleSystem(BattleWorld world)
    {
        this.world = world;
        warps = world.GetFilter<EcsFilter<TimeWarpActiveSkillInfo>>();
        puddles = world.GetFilter<EcsFilter<TimeWarpPuddle>>();
    }

    public void Run()
    {
        for (var i = 0; i < warps.GetEntitiesCount(); i++)
        {
            Warp(warps.Get1(i));
        }

        for (var i = 0; i < puddles.GetEntitiesCount(); i++)
        {
            var puddle = puddles.Get1(i);
            // A puddle with time left keeps its unit slowed; a missing timer counts as run out.
            if (puddle.cTimer != null && puddle.cTimer.timeLeft > 0)
            {
                continue;
            }

            var unit = puddle.unitEid;
            // Stats are restored just for an existing unit that still carries the Slowed marker,
            // since dividing without a preceding slowdown would speed it up.
            if (world.IsEntityExists(unit) && world.HasComponent<Slowed>(unit))
            {
                world.RemoveComponent<Slowed>(unit);
                // The factor saved when the unit was slowed, not the warp's present one, so that
                // the divisions below cancel the earlier multiplications.
                var f = puddle.movingAndRechargeSpeedFactor;
                if (world.GetComponent<MoveParameters>(unit) is { } move)
                {
                    // Undoes the slowdown in Warp: with f = 0.5 a speed of 2 had become 1, and 1 /
                    // 0.5 gives 2 again.
                    move.speed /= 1 - f;
                }

                if (world.GetComponent<Recharge>(unit) is { } recharge)
                {
                    // Undoes the longer recharge: with f = 0.5 a base time of 4 had become 6, and
                    // 6 / 1.5 gives 4 again.
                    recharge.originRechargeTime /= 1 + f;
                }

                world.RemoveComponent<SlowdownRecharge>(unit);
                puddle.cTimer = null;
                world.RemoveComponent<TimeWarpPuddle>(puddles.GetEntity(i));
            }
        }
    }

    private void Warp(TimeWarpActiveSkillInfo info)
    {
        if (info.oppositeArmy == null || info.aimPosition == null)
        {
            return;
        }

        ArmyUtilities.GetAllPositionedUnits(info.oppositeArmy, info.floor, null, false, candidates);
        // Half the width is passed, as the reach to each side of the aim point.
        PositionUtilities.SelectEntitiesInSquare(info.aimPosition, candidates, info.width * 0.5f, true, square);
        mask.Clear();
        mask.Add(info.enemyTargets);
        TypesOfUnits.FindEntitiesByType(square, mask, world, caught);
        remembered.Clear();
        // A factor of 1 or more would stop a unit for good and could not be undone: the slowdown is capped below it.
        var f = Math.Min(info.movingAndRechargeSpeedFactor, 0.99f);
        for (var u = 0; u < caught.Count; u++)
        {
            var unit = caught[u].Id;
            // Any of the three markers means the unit is already slowed, by this warp in an
            // earlier step or by another. Units lacking movement or recharge are skipped entirely,
            // so a slowdown is applied to both values or to neither.
            if (world.HasComponent<Slowed>(unit) || world.HasComponent<SlowdownRecharge>(unit) || world.HasComponent<TimeWarpPuddle>(unit)
                || world.GetComponent<MoveParameters>(unit) is not { } move || world.GetComponent<Recharge>(unit) is not { } recharge)
            {
                continue;
            }

            move.speed *= 1 - f;
            world.AddComponent<Slowed>(unit);
            // Remembers the current recharge time; the line below lengthens the base time instead.
            remembered.Add((unit, recharge.currentRechargeTime));
            recharge.originRechargeTime *= 1 + f;
            world.AddComponent<SlowdownRecharge>(unit).factor = f;
            var puddle = world.AddComponent<TimeWarpPuddle>(unit);
            // The units caught by a warp refer to its timer, so they are released when the warp
            // itself runs out, however late they walked in.
            puddle.cTimer = info.cTimer;
            // The puddle component sits on the slowed unit itself, so this id and the puddle's
            // entity are the same.
            puddle.unitEid = unit;
            puddle.movingAndRechargeSpeedFactor = f;
        }

        info.roadUnits ??= new Dictionary<int, float>();
        foreach (var (id, recharge) in remembered)
        {
            // TryAdd keeps the first remembered time if the same unit is caught by this warp a
            // second time.
            info.roadUnits.TryAdd(id, recharge);
        }
    }
}

/// <summary>
/// A chained missile that struck jumps to the next enemy (the nearest with a little noise) with its power times the
/// chain's factor, at most its jumps left; with no enemy left it jumps to the enemy tower.
/// </summary>
public sealed class ChainedAttackMissileAfterHitSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly GameConfiguration configuration;
    /// <summary>
    /// Temporary and permanent missiles are left out, so a lasting area such as a fire puddle does
    /// not chain with each of its hits.
    /// </summary>
    private readonly EcsFilter<Attacking, AttackParameters, AfterHit, ChainedAttack>.Exclude<TemporaryMissile, PermanentMissile> struck;
    private readonly List<int> ignore = new();
    private readonly List<RoadUnit> candidates = new();

    public ChainedAttackMissileAfterHitSystem(BattleWorld world, GameConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        struck = world.GetFilter<EcsFilter<Attacking, AttackParameters, AfterHit, ChainedAttack>.Exclude<TemporaryMissile, PermanentMissile>>();
        Draw = (a, b) => world.Random.Range(a, b);
    }

    /// <summary>
    /// The chain's draw: draw(a, b) is an integer in [a, b). It comes from the battle's random source, so a seeded battle
    /// chains the same way every time.
    /// </summary>
    public Func<int, int, int> Draw { get; set; }

    public void Run()
    {
        for (var i = 0; i < struck.GetEntitiesCount(); i++)
        {
            var chain = struck.Get4(i);
            var entity = struck.GetEntity(i);
            // The chain ends here once its jumps are used up.
            if (chain.jumpsLeft < 1 || world.GetComponent<Missile>(entity) is not { } missile)
            {
                continue;
            }

            var launcher = missile.parentEid;
            // The launcher must still be a living unit, because its target kinds and its floor
            // steer the search for the next enemy.
            if (!world.IsEntityExists(launcher) || world.HasComponent<Dead>(launcher) || !world.HasComponent<TypeOfUnit>(launcher))
            {
                continue;
            }

            // Created before the search, because FindNextTarget reads the spawn position and both
            // armies' data from it and writes the target into it.
            var request = world.CreateMissile(launcher);
            var point = missile.cPosition?.value ?? new Float2(0, 0);
            request.spawnPosition = Float2Pool.Take(point.x, point.y);
            request.enemyArmy = missile.enemyArmy;
            request.myArmy = missile.myArmy;
            var attack = struck.Get2(i);
            // A missile speed of 0 means none was set on the attack, and the configured arrow
            // speed is used.
            request.speed = attack.missileSpeed != 0 ? attack.missileSpeed : configuration.data.defenderBase.arrowSpeed;
            if (!FindNextTarget(request, missile.cTarget?.eId ?? -1, launcher))
            {
                // Withdraws the unused request. The reference is cleared after the point goes back
                // to the pool, so the request does not hold on to a point that may be handed out
                // again.
                Float2Pool.Return(request.spawnPosition);
                request.spawnPosition = null;
                world.RemoveEntity(request.eId);
                continue;
            }

            var next = world.AddComponent<AttackParameters>(request.eId);
            next.originPower = attack.originPower;
            // Each jump scales the power of the one before: 80 with a factor of 0.5 goes on as 40,
            // then 20. The attack power system leaves missiles out, so it does not overwrite this
            // value.
            next.currentPower = attack.currentPower * chain.powerFactor;
            MissileAttacks.CopyBonusFactors(world, attack, request.eId, next);
            if (world.GetComponent<AttackMode>(entity) is { } mode)
            {
                world.AddComponent<AttackMode>(request.eId).attackModeType = mode.attackModeType;
            }

            var jump = world.AddComponent<ChainedAttack>(request.eId);
            jump.powerFactor = chain.powerFactor;
            // Counts down along the chain: a missile with 2 jumps left sends one with 1, which
            // sends one with 0, and that one stops.
            jump.jumpsLeft = chain.jumpsLeft - 1;
            jump.jumped = true;
            world.AddComponent<SingleMissile>(request.eId);
        }
    }

    /// <summary>Aims the request at the nearest living enemy other than the current target, else at the enemy tower.</summary>
    public bool FindNextTarget(CreateMissile chainedMissile, int currentTargetEid, int parentEid)
    {
        var enemy = world.Ground?.EnemyArmy;
        if (enemy != null && enemy.RoadUnits.Count > 0)
        {
            ignore.Clear();
            // The unit just struck must not be picked again, as it would usually be the nearest.
            ignore.Add(currentTargetEid);
            // The search skips dead units by adding them to the ignore list and asking again; the
            // list grows on each retry, so the loop ends.
            while (FindNearEnemy(chainedMissile, ignore, parentEid) is { } unit)
            {
                // A unit without a health component counts as alive.
                if (unit.health is not { isDead: true })
                {
                    chainedMissile.cTargetPosition = unit.cPosition;
                    chainedMissile.targetEid = unit.eId;
                    chainedMissile.targetPosition = unit.cPosition?.value is { } p ? StepPoints.Take(p.x, p.y) : null;
                    return true;
                }

                ignore.Add(unit.eId);
            }
        }

        // Reached when there are no enemy units or none of them qualifies.
        return SetEnemyTowerAsTarget(chainedMissile, currentTargetEid);
    }

    /// <summary>The nearest enemy road unit of the launcher's first matching target kind on its floor, with noise; none when there is none.</summary>
    public RoadUnit? FindNearEnemy(CreateMissile chainedMissile, List<int> ignoreUnits, int parentEid)
    {
        if (world.GetComponent<TypesOfTargets>(parentEid) is not { } targets || world.Ground?.EnemyArmy is not { } enemy
            || chainedMissile.spawnPosition is not { } from)
        {
            return null;
        }

        // A launcher on the road has its floor in Position, one in the tower in PositionInTower;
        // without either, floor 0 is searched.
        var floor = world.GetComponent<Position>(parentEid)?.floor ?? world.GetComponent<PositionInTower>(parentEid)?.cPosition?.floor ?? 0;
        candidates.Clear();
        // The order of the target kinds is a priority: a later kind is considered just when the
        // earlier ones gave no candidate, even if its units are nearer.
        foreach (var kind in targets.targets)
        {
            foreach (var unit in enemy.RoadUnits)
            {
                if (!unit.invisible && unit.cPosition is { value: not null } p && p.floor == floor && unit.cTypeOfUnit != null
                    && (unit.cTypeOfUnit.type & kind) != 0 && !ignoreUnits.Contains(unit.eId))
                {
                    candidates.Add(unit);
                }
            }

            if (candidates.Count > 0)
            {
                break;
            }
        }

        return candidates.Count == 0 ? null : NearestWithNoise(candidates, from);
    }

    /// <summary>The nearest candidate, each compared with a random draw added to its squared distance; none beyond the attack limit.</summary>
    public RoadUnit? NearestWithNoise(List<RoadUnit> list, Float2 from)
    {
        // Greatest x at which a unit may still be targeted, measured from the player's tower; a
        // missing tower counts as x = 0.
        var limit = (world.Ground?.MyArmy?.Tower?.cPosition?.value?.x ?? 0) + configuration.data.summonXAttackFromTowerOffset;
        // Needs a list that is not empty, which FindNearEnemy ensures before the call.
        var choice = list[0];
        var d = QuadDistance(choice, from);
        foreach (var candidate in list)
        {
            var x = candidate.cPosition!.value!.x;
            if (x > limit)
            {
                continue;
            }

            // One number is drawn per candidate within the limit, including the first when it is
            // compared with itself. A change to the order or number of draws would alter how a
            // seeded battle plays out.
            var r = configuration.data.randWhenChoosingTarget > 0 ? Draw(0, configuration.data.randWhenChoosingTarget) : 0;
            var own = QuadDistance(candidate, from);
            // The noise favours the present choice: at d = 25 a candidate at 16 wins with a draw
            // of 5 (21) but loses with 12 (28). On a tie the earlier one stays.
            if (d > own + r)
            {
                choice = candidate;
                // Stored without the noise, so that draws do not pile up over the list.
                d = own;
            }
        }

        // The starting choice was taken without a look at the limit, so it is tested here.
        return choice.cPosition!.value!.x > limit ? null : choice;
    }

    /// <summary>Aims the request at the enemy tower unless there is none or it is the current target.</summary>
    public bool SetEnemyTowerAsTarget(CreateMissile chainedMissile, int currentTargetEid)
    {
        // If the tower was the target just struck, the chain ends: false makes Run remove the
        // request.
        if (chainedMissile.enemyArmy?.Tower is not { } tower || tower.eId == currentTargetEid)
        {
            return false;
        }

        chainedMissile.cTargetPosition = tower.cPosition;
        chainedMissile.targetEid = tower.eId;
        chainedMissile.targetPosition = tower.cPosition?.value is { } p ? StepPoints.Take(p.x, p.y) : null;
        return true;
    }

    private static float QuadDistance(RoadUnit unit, Float2 from)
    {
        var p = unit.cPosition!.value!;
        // The coordinates are widened before the subtraction, so the differences are formed in
        // double precision.
        return PositionUtilities.QuadDistance((double)p.x - from.x, (double)p.y - from.y);
    }
}
