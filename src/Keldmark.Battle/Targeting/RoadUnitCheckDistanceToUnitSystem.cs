/*
 * Switches road units between walking and attacking by adding and removing the Moving and
 * Attacking components. Run makes three passes: standing units may start to attack, walking units
 * may stop and attack, and attacking units go back to walking when their target is gone or out of
 * reach. All three rest on CanAttack, which treats the enemy tower apart from other targets, while
 * StartAttacking and WalkOn make the changes. The target itself is only read here, so it has to be
 * chosen elsewhere.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Kernel.Core.Common;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Targeting;

/// <summary>Stop and go: road units stop to attack a target in reach and walk on when it is gone or out of reach.</summary>
public sealed class RoadUnitCheckDistanceToUnitSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Armies> armiesPool;
    private readonly EcsFilter<Recharge, RoadUnit, Target, MotionlessUnit>.Exclude<Attacking> motionless;
    /// <summary>
    /// A unit that holds both Moving and Attacking, as a battering ram does once it starts to
    /// attack, matches none of the three filters, so this system leaves it alone until one of the
    /// two is removed.
    /// </summary>
    private readonly EcsFilter<Recharge, RoadUnit, Target, Moving>.Exclude<Attacking> moving;
    private readonly EcsFilter<Recharge, RoadUnit, Target, Attacking>.Exclude<Moving> attacking;
    private readonly EcsPool<MoveParameters> moves;

    public RoadUnitCheckDistanceToUnitSystem(BattleWorld world)
    {
        this.world = world;
        armiesPool = world.ArmiesPool;
        motionless = world.GetFilter<EcsFilter<Recharge, RoadUnit, Target, MotionlessUnit>.Exclude<Attacking>>();
        moving = world.GetFilter<EcsFilter<Recharge, RoadUnit, Target, Moving>.Exclude<Attacking>>();
        attacking = world.GetFilter<EcsFilter<Recharge, RoadUnit, Target, Attacking>.Exclude<Moving>>();
        moves = world.GetPool<MoveParameters>();
    }

    public void Run()
    {
        ProcessMotionlessUnits();
        ProcessMovingUnits();
        ProcessAttackingUnits();
    }

    private void ProcessMotionlessUnits()
    {
        for (var i = 0; i < motionless.GetEntitiesCount(); i++)
        {
            var eId = motionless.GetEntity(i);
            ref var target = ref motionless.Ref3(i);
            if (world.IsEntityExists(target.eId) && CanAttack(eId, motionless.Get2(i), ref target, false))
            {
                StartAttacking(eId, ref target);
            }
        }
    }

    private void ProcessMovingUnits()
    {
        for (var i = 0; i < moving.GetEntitiesCount(); i++)
        {
            var eId = moving.GetEntity(i);
            ref var target = ref moving.Ref3(i);
            // Attacking is tested again although the filter excludes it, so a unit that gained it
            // in the pass before is skipped even if the filter still lists it. Only this pass
            // calls CanAttack with starting set, which shortens the reach in a chase.
            if (world.HasComponent<Attacking>(eId) || !world.IsEntityExists(target.eId) || !CanAttack(eId, moving.Get2(i), ref target, true))
            {
                continue;
            }

            // While canShot is false, a unit that walks the same way as its target keeps walking
            // instead of stopping, so it does not fall behind before it can strike.
            if (!moving.Ref1(i).canShot && CheckUnitPursuit(eId, target.eId))
            {
                continue;
            }

            // A ram attacks without stopping, so it keeps Moving and isMoving. For other units the
            // component and the flag must change together, as WalkOn sets both again.
            if (!world.HasComponent<BatteringRam>(eId))
            {
                world.RemoveComponent<Moving>(eId);
                moving.Get2(i).isMoving = false;
            }

            StartAttacking(eId, ref target);
        }
    }

    private void ProcessAttackingUnits()
    {
        for (var i = 0; i < attacking.GetEntitiesCount(); i++)
        {
            var eId = attacking.GetEntity(i);
            // This marker outranks the two tests below: the attack goes on even when the target no
            // longer exists. IgnoreDistanceWhileAttack is weaker, as it waives only reach and
            // angle.
            if (world.HasComponent<IgnoreTargetExistAndDistanceWhileAttack>(eId))
            {
                continue;
            }

            ref var target = ref attacking.Ref3(i);
            var roadUnit = attacking.Get2(i);
            if (!world.IsEntityExists(target.eId))
            {
                WalkOn(eId, roadUnit, false);
                continue;
            }

            if (world.HasComponent<IgnoreDistanceWhileAttack>(eId) || CanAttack(eId, roadUnit, ref target, false))
            {
                continue;
            }

            WalkOn(eId, roadUnit, true);
        }
    }

    /// <summary>
    /// Can be called again for the same target: the id is added once, while the stored position is
    /// overwritten with the latest lastPosition. Without a lastPosition, any earlier entry stays.
    /// </summary>
    private void StartAttacking(int eId, ref Target target)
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
    /// Ends the attack and sets the unit walking. StartedWalking is published in both cases,
    /// WalkedOn only when the target still exists but can no longer be attacked.
    /// </summary>
    private void WalkOn(int eId, RoadUnit roadUnit, bool viewMove)
    {
        world.RemoveComponent<Shot>(eId);
        world.RemoveComponent<Attacking>(eId);
        world.EnsureComponent<Moving>(eId);
        world.Feed.Publish(new BattleEvent(BattleEventKind.StartedWalking, eId));
        if (viewMove)
        {
            world.Feed.Publish(new BattleEvent(BattleEventKind.WalkedOn, eId));
        }

        roadUnit.isMoving = true;
    }

    private bool CanAttack(int eId, RoadUnit roadUnit, ref Target target, bool starting)
    {
        // Missing data counts as unable to attack, so an attacking unit that lacks it is sent
        // walking by ProcessAttackingUnits, unless a marker exempts it.
        if (roadUnit.PositionIn(world) is not { value: not null } own || roadUnit.cRange is not { } range)
        {
            Logger.Error("Battle", "Problem with " + roadUnit.id + "; No Position in ECS or Range in Blueprints");
            return false;
        }

        // The tower is recognised by entity id and gets its own test, which measures along x only
        // and skips the chase rule and the angle bounds.
        var opposite = armiesPool.OppositeArmyOfMember(eId)?.Tower;
        if (opposite != null && target.eId == opposite.eId)
        {
            return CanAttackTower(eId, own, opposite, range.range);
        }

        if (target.PositionIn(world) is not { value: not null } position)
        {
            return false;
        }

        var reach = range.range;
        if (starting && moves.Has(eId) && moves.Has(target.eId)
            && Spatial.Targeting.Sign(moves.Get(eId).direction.x) == Spatial.Targeting.Sign(moves.Get(target.eId).direction.x))
        {
            // Chasing a unit that walks the same way: the attack starts at half the range, so the target does not walk out of it.
            reach *= 0.5f;
        }

        // Against a ram the squared distance must be below the squared reach, 16 for a reach of 4,
        // instead of the usual InRange test.
        var inRange = world.HasComponent<BatteringRam>(target.eId)
            ? PositionUtilities.QuadDistanceBetweenEntities(own, position) < (float)((double)reach * reach)
            : PositionUtilities.InRange(own, position, reach);
        return inRange && DistanceAngleTest(eId, own, position);
    }

    private bool CanAttackTower(int eId, Position own, TowerComponent tower, float range)
    {
        if (tower.PositionIn(world) is not { value: not null } position || position.floor != own.floor)
        {
            return false;
        }

        var dx = MathF.Abs(own.value!.x - position.value.x);
        // The limit is exclusive: at range 3 a gap of 3 fails and 2.9 passes. A unit with an
        // AttackAngle also may not stand at exactly the tower's x.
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
        // Taking absolute values folds left and right, and up and down, into one angle from -90 to
        // 0 degrees. Offsets of -3 and 3 give -45, a level target gives 0 and one straight above
        // or below gives -90, so the bounds must reach into that span to let anything through.
        var theta = -MathF.Abs(MathF.Atan2(dy, MathF.Abs(dx)) * 180f / MathF.PI);
        return angle.lowerBound <= theta && theta <= angle.upperBound;
    }

    private bool CheckUnitPursuit(int eId, int targetEid) =>
        moves.Has(eId) && moves.Has(targetEid) && Pursues(in moves.Get(eId), in moves.Get(targetEid));

    /// <summary>
    /// A zero x direction on either side is no pursuit, so a unit that is not heading left or right
    /// never holds back an attack here.
    /// </summary>
    private static bool Pursues(in MoveParameters mine, in MoveParameters theirs) =>
        mine.direction.x != 0 && theirs.direction.x != 0 && Spatial.Targeting.Sign(mine.direction.x) == Spatial.Targeting.Sign(theirs.direction.x);

}
