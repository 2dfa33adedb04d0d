/*
 * Sets directions for the player's road units outside PvP, for MoveSystem to apply. Run treats a
 * missing target and the opposing tower alike and leaves both to HeadWithoutTarget, which walks
 * the unit or puts it to rest; other targets are approached directly or, for units with an attack
 * angle, through HeadToAppropriateAttackAngle. The isIdle flag links the two paths: resting sets
 * it, a real target clears it, and each change publishes one event.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Game.Stubs;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Movement;

/// <summary>The player's road units head for their target, or back to (or away from) their home slot without one.</summary>
public sealed class PlayerRoadUnitAiMoveSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Armies> armiesPool;
    private readonly EcsFilter<PlayerRoadUnit, Target, Moving, MoveParameters>.Exclude<SpawnAnimation, BatteringRam> units;

    public PlayerRoadUnitAiMoveSystem(BattleWorld world, IBattleConfiguration configuration)
    {
        _ = configuration;
        this.world = world;
        armiesPool = world.ArmiesPool;
        units = world.GetFilter<EcsFilter<PlayerRoadUnit, Target, Moving, MoveParameters>.Exclude<SpawnAnimation, BatteringRam>>();
    }

    public void Run()
    {
        if (world.BattleState is not { } state || state.typeOfBattle is TypeOfBattle.PvP or TypeOfBattle.PVPEvent)
        {
            return;
        }

        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var eId = units.GetEntity(i);
            if (world.HasComponent<RoadBlocker>(eId) && world.HasComponent<MotionlessUnit>(eId))
            {
                continue;
            }

            var player = units.Get1(i);
            ref var target = ref units.Ref2(i);
            ref var move = ref units.Ref4(i);
            if (player.cRoadUnit is not { } roadUnit || roadUnit.PositionIn(world) is not { value: not null } own)
            {
                continue;
            }

            var enemyTower = armiesPool.OppositeArmyOfMember(roadUnit.eId)?.Tower;
            var atTower = enemyTower != null && target.eId == enemyTower.eId;
            if (target.eId == -1 || atTower)
            {
                // A resting unit is left alone until it gets a real target, so StoodStill is not
                // published again on each run.
                if (!player.isIdle)
                {
                    HeadWithoutTarget(eId, player, roadUnit, own, ref move, atTower ? enemyTower : null, state);
                }

                continue;
            }

            if (player.isIdle)
            {
                player.isIdle = false;
                world.Feed.Publish(new BattleEvent(BattleEventKind.StartedWalking, eId));
            }

            var aimX = target.PositionIn(world)?.value?.x ?? 0;
            // The aim lies 1 below the target's y value; a target without a position is taken as
            // (0, 0), which gives an aim of (0, -1).
            var aimY = (target.PositionIn(world)?.value?.y ?? 0) - 1;
            if (world.GetComponent<AttackAngle>(eId) is { } angle)
            {
                HeadToAppropriateAttackAngle(eId, roadUnit, own, ref move, angle, aimX, aimY);
                continue;
            }

            Directions.Towards(ref move, own.value, aimX, aimY);
            if (world.HasComponent<StraightUnit>(eId))
            {
                // The vector is not rescaled after y is cleared: (0.6, 0.8) becomes (0.6, 0), so
                // the unit covers 0.6 of its speed along the road.
                move.direction.y = 0;
            }
        }
    }

    private void HeadWithoutTarget(int eId, PlayerRoadUnit player, RoadUnit roadUnit, Position own, ref MoveParameters move, TowerComponent? enemyTower,
        BattleState state)
    {
        // The tower is passed in only when it is the unit's target. Units with an attack angle
        // then walk level towards it and skip the home slot.
        if (enemyTower?.PositionIn(world)?.value is { } towerPoint && world.HasComponent<AttackAngle>(eId))
        {
            Directions.Set(ref move, towerPoint.x > own.value!.x ? 1 : -1, 0);
            return;
        }

        var ownTower = armiesPool.MyArmyOfMember(roadUnit.eId)?.Tower;
        Slot? home = null;
        if (ownTower != null && TypesOfSlots.GetListSlotsByType(ownTower, roadUnit.slot) is { } slots)
        {
            foreach (var slot in slots)
            {
                if (slot.cell == roadUnit.cell)
                {
                    home = slot;
                    break;
                }
            }
        }

        // Without an own tower, a slot with the unit's cell or a position for that slot, there is
        // no home to measure from, so the unit walks right.
        if (home?.PositionIn(world)?.value is not { } slotPoint)
        {
            Directions.Set(ref move, 1, 0);
            return;
        }

        var noEnemyTower = armiesPool.OppositeArmyOfMember(roadUnit.eId)?.Tower == null;
        // With summonHeadToMaxDistance off, the unit rests wherever it is. With it on, rest needs
        // a missing opposing tower and an x within 5 of the slot: for a slot at 200, a unit at 203
        // rests, one at 230 turns left and a non-enemy one at 150 walks right.
        if ((noEnemyTower && MathF.Abs(own.value!.x - slotPoint.x) <= Directions.StandDistance) || !state.summonHeadToMaxDistance)
        {
            player.isIdle = true;
            Directions.Set(ref move, 0.0001f, 0.0001f);
            world.Feed.Publish(new BattleEvent(BattleEventKind.StoodStill, eId));
            return;
        }

        if (noEnemyTower && own.value!.x > slotPoint.x)
        {
            Directions.Set(ref move, -1, 0);
            return;
        }

        // Reached with an opposing tower present, or without one when the unit is not right of its
        // slot.
        Directions.Set(ref move, armiesPool.MyArmyOfMember(roadUnit.eId)?.Enemy ?? false ? -1 : 1, 0);
    }

    private void HeadToAppropriateAttackAngle(int eId, RoadUnit roadUnit, Position own, ref MoveParameters move, AttackAngle angle, float aimX, float aimY)
    {
        _ = eId;
        // The firing point lies at three quarters of the range and three quarters of the way
        // between the angle bounds. With range 200 and bounds 30 and 70, r is 150 and theta 60
        // degrees, so gx is 75 and gy about 130; an aim of (500, 300) gives points near (425, 170)
        // and (575, 170). Without a range both points fall on the aim.
        var r = 0.75f * (roadUnit.cRange?.range ?? 0);
        var theta = (angle.lowerBound + 0.75f * (angle.upperBound - angle.lowerBound)) * MathF.PI / 180f;
        var gx = r * MathF.Cos(theta);
        var gy = r * MathF.Sin(theta);
        float p1X = aimX - gx, p1Y = aimY - gy;
        float p2X = aimX + gx, p2Y = aimY - gy;
        var ownTowerX = armiesPool.MyArmyOfMember(roadUnit.eId)?.Tower?.PositionIn(world)?.value?.x;
        var enemySide = armiesPool.MyArmyOfMember(roadUnit.eId)?.Enemy ?? false;
        // The left point must not lie behind the unit's own tower; without a tower position it is
        // allowed.
        var p1Allowed = ownTowerX is not { } towerX || (enemySide ? p1X <= towerX : p1X >= towerX);
        // The direction left from the previous step picks the side: a unit already going left
        // takes the left point if allowed, and others take the right one.
        if (move.direction.x < 0 && p1Allowed)
        {
            Directions.Towards(ref move, own.value!, p1X, p1Y);
        }
        else
        {
            Directions.Towards(ref move, own.value!, p2X, p2Y);
        }
    }
}
