/*
 * Picks targets for road units and switches those units between walking and attacking. One
 * selection system works outside PvP, the other only in PvP and PVPEvent battles, so a given
 * battle type uses just one of them. Both write their choice into the unit's Target component.
 * RoadUnitCheckDistanceToUnitSystem never chooses a target: it reads Target, tests reach and
 * angle, and adds or removes Attacking and Moving to match. Target is therefore the link between
 * choosing and acting, and an id of -1 in it means no target.
 */
using Halvorn.Ecs;
using Halvorn.GameCore;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Position = Halvorn.Components.Position;
using Range = Halvorn.Keldmark.Game.Components.Unit.Range;

namespace Halvorn.Keldmark.Battle;

/// <summary>The player's road units take the nearest enemy of their first target kind that has one, short of the attack line.</summary>
public sealed class PlayerRoadUnitSelectTargetSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<PlayerRoadUnit, RoadUnit, Target, TypesOfTargets>.Exclude<SpawnAnimation> units;
    /// <summary>
    /// Scratch list shared by the searches of all units. Run empties it after each unit, so nothing
    /// in it may be relied on outside one pass of the loop.
    /// </summary>
    private readonly List<RoadUnit> candidates = new();

    public PlayerRoadUnitSelectTargetSystem(BattleWorld world, GameConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        units = world.GetFilter<EcsFilter<PlayerRoadUnit, RoadUnit, Target, TypesOfTargets>.Exclude<SpawnAnimation>>();
    }

    public void Run()
    {
        if (world.BattleState is not { } state || state.typeOfBattle is TypeOfBattle.PvP or TypeOfBattle.PVPEvent)
        {
            return;
        }

        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var target = units.Get3(i);
            // A unit whose cadence is not due keeps its present target, even one that would fail
            // the checks further down.
            if (!Targeting.CadenceDue(target))
            {
                continue;
            }

            var unit = units.Get2(i);
            var eId = units.GetEntity(i);
            // Besides skipping units without a position or an opposing army, this binds own with a
            // non-null value, which the helpers below dereference without checking again.
            if (unit.cPosition is not { value: not null } own || unit.cArmies?.oppositeArmy is not { } opposite)
            {
                continue;
            }

            var ownTower = unit.cArmies.myArmy?.Tower;
            var pvpSide = ownTower?.isPvPPlayer ?? false;
            // The attack line lies a fixed offset from the unit's own tower, towards higher x
            // normally and towards lower x for a PvP player's tower. With an offset of 10, a tower
            // at x 2 gives 12, and a PvP tower at x 30 gives 20. NaN stands for no line when the
            // tower or its position is missing.
            var lineX = ownTower?.cPosition?.value is { } towerPoint
                ? towerPoint.x + (pvpSide ? -configuration.data.summonXAttackFromTowerOffset : configuration.data.summonXAttackFromTowerOffset)
                : float.NaN;
            var ram = world.HasComponent<BatteringRam>(eId);
            var range = world.GetComponent<Range>(eId)?.range ?? 0;
            if (!ShouldSelectNewTarget(own, target, range, ram, lineX, pvpSide))
            {
                continue;
            }

            var enemyTower = opposite.Tower;
            // With no enemy road units left, only the tower can be chosen, and only on the unit's
            // own floor. If it is on another floor the present target stays as it is.
            if (opposite.RoadUnits.Count == 0)
            {
                if (enemyTower?.cPosition is { } towerPosition && towerPosition.floor == own.floor && target.eId != enemyTower.eId)
                {
                    target.Set(enemyTower);
                }

                continue;
            }

            RoadUnit? pick = null;
            // The order of targets is a priority: the first type that yields a pick ends the
            // search, even if a later type has a nearer unit.
            foreach (var type in units.Get4(i).targets)
            {
                Targeting.FindUnitsByTypes(opposite.RoadUnits, type, own.floor, candidates);
                if (candidates.Count == 0)
                {
                    continue;
                }

                pick = ram ? FirstForRam(own, candidates, range) : FindNearEnemy(eId, own, candidates, lineX, pvpSide);
                if (pick != null)
                {
                    break;
                }
            }

            candidates.Clear();
            if (pick != null)
            {
                target.Set(pick);
                // Counted at once, so units handled later in this same loop already see the higher
                // attacker weight in FindNearEnemy and tend to spread over other enemies.
                pick.numberOfAttackersRoadUnits++;
            }
            else if (enemyTower?.cPosition is { } towerPosition && towerPosition.floor == own.floor)
            {
                target.Set(enemyTower);
            }
            else
            {
                target.Clear();
            }
        }
    }

    /// <summary>
    /// A point exactly on the line is not beyond it. For a line at 12, x 12.5 is beyond on the
    /// normal side, while on the PvP side x 11.5 is.
    /// </summary>
    private static bool Beyond(float x, float lineX, bool pvpSide) => !float.IsNaN(lineX) && (pvpSide ? x < lineX : x > lineX);

    /// <summary>
    /// Keeps a target only while it has a position on the same floor, lies in range and is not
    /// beyond the line. A ram also gives up a target whose x is lower than its own.
    /// </summary>
    private static bool ShouldSelectNewTarget(Position own, Target target, float range, bool ram, float lineX, bool pvpSide)
    {
        if (target.eId == -1 || target.cPosition is not { value: not null } position || position.floor != own.floor
            || !PositionUtilities.InRange(own, position, range))
        {
            return true;
        }

        return (ram && position.value.x < own.value!.x) || Beyond(position.value.x, lineX, pvpSide);
    }

    /// <summary>
    /// Returns the first match in list order, not the nearest. The target's invisibilityRange
    /// widens the test for being ahead: with the ram at x 10, a unit at 9.5 with an
    /// invisibilityRange of 1 counts as 10.5 and qualifies, provided it is in range.
    /// </summary>
    private static RoadUnit? FirstForRam(Position own, List<RoadUnit> list, float range)
    {
        foreach (var unit in list)
        {
            var position = unit.cPosition!;
            if (position.value!.x + (unit.cRange?.invisibilityRange ?? 0) >= own.value!.x && PositionUtilities.InRange(own, position, range))
            {
                return unit;
            }
        }

        return null;
    }

    /// <summary>
    /// The candidate with the least squared gap plus the weight of its attackers and a small random spread; a candidate
    /// that fails the angle test does not replace one that passes it.
    /// </summary>
    private RoadUnit? FindNearEnemy(int eId, Position own, List<RoadUnit> list, float lineX, bool pvpSide)
    {
        var angle = world.GetComponent<AttackAngle>(eId);
        var multiplier = configuration.data.distanceToTargetMultiplier;
        // Run calls this only with a non-empty list, so the first element exists. It becomes the
        // starting best without a floor or line check, which is why the result is checked at the
        // end.
        var best = list[0];
        var a = PositionUtilities.QuadDistanceBetweenEntities(own, best.cPosition!);
        var ok = AngleTest(angle, own, best.cPosition!);
        foreach (var candidate in list)
        {
            var position = candidate.cPosition!;
            if (position.floor != own.floor || Beyond(position.value!.x, lineX, pvpSide))
            {
                continue;
            }

            var h = PositionUtilities.QuadDistanceBetweenEntities(own, position);
            // Drawn afresh for each challenger and added to its side only. The stored gap leaves
            // it out, so one draw does not carry over into later comparisons.
            var r = world.Random.Range(0, configuration.data.randWhenChoosingTarget);
            var passes = AngleTest(angle, own, position);
            // With a multiplier of 5, a best at squared gap 16 with 2 attackers scores 26. A
            // challenger at gap 20 with no attackers and a random 1 scores 21 and wins despite
            // being farther away. The angle test is only a veto: passing it does not beat a lower
            // score.
            if (h + (double)multiplier * candidate.numberOfAttackersRoadUnits + r <= a + (double)multiplier * best.numberOfAttackersRoadUnits
                && !(ok && !passes))
            {
                best = candidate;
                a = h;
                ok = ok || passes;
            }
        }

        var bestPosition = best.cPosition!;
        // Null here makes Run go on to the next target type.
        return bestPosition.floor == own.floor && !Beyond(bestPosition.value!.x, lineX, pvpSide) ? best : null;
    }

    /// <summary>
    /// A unit without AttackAngle passes for any direction. The offsets keep their signs, so left
    /// and right, or up and down, can give different answers.
    /// </summary>
    private static bool AngleTest(AttackAngle? angle, Position own, Position other) =>
        angle == null || angle.Contains(other.value!.x - own.value!.x, other.value.y - own.value.y);
}

/// <summary>In PvP both sides' road units take the nearest compatible unit of the other side along x.</summary>
public sealed class PVPRoadUnitSelectTargetSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<RoadUnit, Target, TypesOfTargets>.Exclude<EnemyIgnoreDamage> units;
    private readonly List<RoadUnit> sorted = new();

    public PVPRoadUnitSelectTargetSystem(BattleWorld world, GameConfiguration configuration)
    {
        _ = configuration;
        this.world = world;
        units = world.GetFilter<EcsFilter<RoadUnit, Target, TypesOfTargets>.Exclude<EnemyIgnoreDamage>>();
    }

    public void Run()
    {
        if (world.BattleState is not { } state || state.typeOfBattle is not (TypeOfBattle.PvP or TypeOfBattle.PVPEvent))
        {
            return;
        }

        var playerTower = world.Ground?.MyArmy?.Tower;
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var target = units.Get2(i);
            if (!Targeting.CadenceDue(target))
            {
                continue;
            }

            var unit = units.Get1(i);
            var eId = units.GetEntity(i);
            // ShouldSelectNewTarget must come last: it needs the position bound here, and it may
            // clear the target as a side effect.
            if (unit.cPosition is not { value: not null } own || unit.cArmies?.oppositeArmy is not { } opposite || !ShouldSelectNewTarget(eId, own, target, playerTower))
            {
                continue;
            }

            SortByDistance(opposite.RoadUnits, own.value.x);
            // The list is ordered by distance, so the first compatible candidate is the nearest
            // one along x. If none is compatible, the target stays as ShouldSelectNewTarget left
            // it.
            foreach (var candidate in sorted)
            {
                if (Targeting.IsCompatibleByType(world, candidate.eId, units.Get3(i).targets))
                {
                    target.Set(candidate);
                    break;
                }
            }

            sorted.Clear();
        }
    }

    private bool ShouldSelectNewTarget(int eId, Position own, Target target, TowerComponent? playerTower)
    {
        // A target equal to playerTower is always open to replacement, so a unit aiming at that
        // tower turns to a compatible road unit once there is one, and otherwise keeps the tower.
        if (target.eId == -1 || (playerTower != null && target.eId == playerTower.eId) || target.cPosition is not { value: not null } position
            || position.floor != own.floor)
        {
            return true;
        }

        // A tower unit that has lost Targetable is cleared here, not just reported, so that it
        // does not remain the target when no compatible candidate is found.
        if (world.HasComponent<TowerUnit>(target.eId) && !world.HasComponent<Targetable>(target.eId))
        {
            target.Clear();
            return true;
        }

        if (!PositionUtilities.InRange(own, position, world.GetComponent<Range>(eId)?.range ?? 0))
        {
            return true;
        }

        // An in-range target is still given up when something not friendly, other than the target,
        // blocks the way: with target 7 and such a blocker 9, a new search starts.
        return world.GetComponent<MoveBlocked>(eId) is { } blocked && !blocked.blockedByFriendlyUnit && blocked.blockerEid != target.eId;
    }

    /// <summary>A stable insertion sort by |x - unit x|; a candidate without a position sorts first.</summary>
    private void SortByDistance(List<RoadUnit> units, float x)
    {
        sorted.Clear();
        foreach (var unit in units)
        {
            var key = Key(unit, x);
            var at = sorted.Count;
            // The strict comparison keeps equal keys in their incoming order. For x 5 and units at
            // 9, 4 and 6 the keys are 4, 1 and 1, and the result is 4, 6, 9.
            while (at > 0 && Key(sorted[at - 1], x) > key)
            {
                at--;
            }

            sorted.Insert(at, unit);
        }
    }

    private static float Key(RoadUnit unit, float x) => unit.cPosition?.value is { } point ? MathF.Abs(point.x - x) : float.NegativeInfinity;
}

/// <summary>Stop and go: road units stop to attack a target in reach and walk on when it is gone or out of reach.</summary>
public sealed class RoadUnitCheckDistanceToUnitSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Recharge, RoadUnit, Target, MotionlessUnit>.Exclude<Attacking> motionless;
    private readonly EcsFilter<Recharge, RoadUnit, Target, Moving>.Exclude<Attacking> moving;
    private readonly EcsFilter<Recharge, RoadUnit, Target, Attacking>.Exclude<Moving> attacking;

    public RoadUnitCheckDistanceToUnitSystem(BattleWorld world)
    {
        this.world = world;
        motionless = world.GetFilter<EcsFilter<Recharge, RoadUnit, Target, MotionlessUnit>.Exclude<Attacking>>();
        moving = world.GetFilter<EcsFilter<Recharge, RoadUnit, Target, Moving>.Exclude<Attacking>>();
        attacking = world.GetFilter<EcsFilter<Recharge, RoadUnit, Target, Attacking>.Exclude<Moving>>();
    }

    public void Run()
    {
        // The three passes differ in how they call CanAttack: only the moving pass sets starting,
        // so the shortened chase reach applies to units on the move, while the other two test the
        // full range.
        ProcessMotionlessUnits();
        ProcessMovingUnits();
        ProcessAttackingUnits();
    }

    private void ProcessMotionlessUnits()
    {
        for (var i = 0; i < motionless.GetEntitiesCount(); i++)
        {
            var eId = motionless.GetEntity(i);
            var target = motionless.Get3(i);
            if (world.IsEntityExists(target.eId) && CanAttack(eId, motionless.Get2(i), target, false))
            {
                StartAttacking(eId, target);
            }
        }
    }

    private void ProcessMovingUnits()
    {
        for (var i = 0; i < moving.GetEntitiesCount(); i++)
        {
            var eId = moving.GetEntity(i);
            var target = moving.Get3(i);
            // Attacking is tested on the entity itself as well as excluded by the filter, so a
            // unit that already has it is not started a second time.
            if (world.HasComponent<Attacking>(eId) || !world.IsEntityExists(target.eId) || !CanAttack(eId, moving.Get2(i), target, true))
            {
                continue;
            }

            // While it cannot shoot, a unit following a target that walks the same way keeps
            // walking instead of stopping in reach and falling behind.
            if (!moving.Get1(i).canShot && CheckUnitPursuit(eId, target.eId))
            {
                continue;
            }

            // A battering ram attacks without stopping. Because it keeps Moving, the attacking
            // filter leaves it out, and ProcessAttackingUnits does not make it walk on.
            if (!world.HasComponent<BatteringRam>(eId))
            {
                world.RemoveComponent<Moving>(eId);
                moving.Get2(i).isMoving = false;
            }

            StartAttacking(eId, target);
        }
    }

    private void ProcessAttackingUnits()
    {
        for (var i = 0; i < attacking.GetEntitiesCount(); i++)
        {
            var eId = attacking.GetEntity(i);
            // Such a unit is left in its attack here even when its target no longer exists.
            // IgnoreDistanceWhileAttack below is narrower: it waives reach and angle, but a
            // vanished target still ends the attack.
            if (world.HasComponent<IgnoreTargetExistAndDistanceWhileAttack>(eId))
            {
                continue;
            }

            var target = attacking.Get3(i);
            var roadUnit = attacking.Get2(i);
            if (!world.IsEntityExists(target.eId))
            {
                // ViewMove is added only when the target still exists but can no longer be
                // attacked, not when it is gone.
                WalkOn(eId, roadUnit, false);
                continue;
            }

            if (world.HasComponent<IgnoreDistanceWhileAttack>(eId) || CanAttack(eId, roadUnit, target, false))
            {
                continue;
            }

            WalkOn(eId, roadUnit, true);
        }
    }

    /// <summary>
    /// Adds to the unit's attack rather than replacing it: a target id is listed once at most, and
    /// its stored position is overwritten whenever a last position is known.
    /// </summary>
    private void StartAttacking(int eId, Target target)
    {
        var attackingComponent = world.EnsureComponent<Attacking>(eId);
        if (!attackingComponent.targetsEid.Contains(target.eId))
        {
            attackingComponent.targetsEid.Add(target.eId);
        }

        if (target.lastPosition is { } last)
        {
            attackingComponent.targetsPosition[target.eId] = last;
        }
    }

    /// <summary>
    /// Shot is removed along with Attacking, so no pending shot outlives the attack. The isMoving
    /// flag must change together with the Moving component, as it does when ProcessMovingUnits
    /// stops a unit.
    /// </summary>
    private void WalkOn(int eId, RoadUnit roadUnit, bool viewMove)
    {
        world.RemoveComponent<Shot>(eId);
        world.RemoveComponent<Attacking>(eId);
        world.EnsureComponent<Moving>(eId);
        world.EnsureComponent<RunRoadUnitWalkAnimation>(eId);
        if (viewMove)
        {
            world.EnsureComponent<ViewMove>(eId);
        }

        roadUnit.isMoving = true;
    }

    /// <summary>
    /// A missing position or range is logged and counts as unable to attack, which makes an
    /// attacking unit walk on. The opposing tower is handled apart, because its reach is measured
    /// along x only.
    /// </summary>
    private bool CanAttack(int eId, RoadUnit roadUnit, Target target, bool starting)
    {
        if (roadUnit.cPosition is not { value: not null } own || roadUnit.cRange is not { } range)
        {
            Logger.Error("Battle", "Problem with " + roadUnit.id + "; No Position in ECS or Range in Blueprints");
            return false;
        }

        var opposite = roadUnit.cArmies?.oppositeArmy?.Tower;
        if (opposite != null && target.eId == opposite.eId)
        {
            return CanAttackTower(eId, own, opposite, range.range);
        }

        if (target.cPosition is not { value: not null } position)
        {
            return false;
        }

        var reach = range.range;
        if (starting && world.GetComponent<MoveParameters>(eId) is { } mine && world.GetComponent<MoveParameters>(target.eId) is { } theirs
            && Targeting.Sign(mine.direction.x) == Targeting.Sign(theirs.direction.x))
        {
            // Chasing a unit that walks the same way: the attack starts at half the range, so the target does not walk out of it.
            reach *= 0.5f;
        }

        // For a ram as target the squared gap is compared with the squared reach, strictly: a
        // reach of 3 needs a squared gap below 9.
        var inRange = world.HasComponent<BatteringRam>(target.eId)
            ? PositionUtilities.QuadDistanceBetweenEntities(own, position) < (float)((double)reach * reach)
            : PositionUtilities.InRange(own, position, reach);
        return inRange && DistanceAngleTest(eId, own, position);
    }

    private bool CanAttackTower(int eId, Position own, TowerComponent tower, float range)
    {
        if (tower.cPosition is not { value: not null } position || position.floor != own.floor)
        {
            return false;
        }

        var dx = MathF.Abs(own.value!.x - position.value.x);
        // The limit is strict: with a range of 4, a tower exactly 4 away is out of reach. A unit
        // with AttackAngle is also refused when it stands at the tower's own x.
        return dx < range && (!world.HasComponent<AttackAngle>(eId) || position.value.x != own.value.x);
    }

    private bool DistanceAngleTest(int eId, Position own, Position other)
    {
        if (world.GetComponent<AttackAngle>(eId) is not { } angle)
        {
            return true;
        }

        var dx = other.value!.x - own.value!.x;
        var dy = other.value.y - own.value.y;
        // Folds every direction into -90 to 0 degrees, where 0 is level and -90 is straight up or
        // down. Offsets of -3 and 3 give -45, as do 3 and -3, so the bounds, both inclusive, must
        // be given on that negative scale.
        var theta = -MathF.Abs(MathF.Atan2(dy, MathF.Abs(dx)) * 180f / MathF.PI);
        return angle.lowerBound <= theta && theta <= angle.upperBound;
    }

    /// <summary>
    /// Pursuit needs both units to have a non-zero x direction of the same sign, so a unit with no
    /// movement along x neither pursues nor is pursued.
    /// </summary>
    private bool CheckUnitPursuit(int eId, int targetEid) =>
        world.GetComponent<MoveParameters>(eId) is { } mine && world.GetComponent<MoveParameters>(targetEid) is { } theirs
        && mine.direction.x != 0 && theirs.direction.x != 0 && Targeting.Sign(mine.direction.x) == Targeting.Sign(theirs.direction.x);
}
