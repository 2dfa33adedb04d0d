/*
 * Steers road units, holds them at road blockers, moves them and carries them from floor to floor.
 * The three steering systems write a heading into MoveParameters: two leave PvP battles alone and
 * the third works in PvP alone. RoadBlockingSystem compares those headings with the blockers and
 * leaves MoveBlocked, which MoveSystem and TeleportUnitSystem obey, so a block matches the current
 * heading when steering runs before it and moving after it. MoveSystem turns heading, speed and
 * step time into a new point. TeleportUnitSystem then tests that point against the ends of the
 * floor and leaves a TeleportUnit mark, from which SpawnEnemySetsAfterTeleportSystem learns the
 * floor that was reached.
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

/// <summary>Direction helpers that write into the unit's own direction (no new points).</summary>
public static class Directions
{
    /// <summary>Below this distance from its aim a unit practically stands.</summary>
    public const float StandDistance = 5f;

    /// <summary>
    /// The values are stored as given, without scaling to length 1, and MoveSystem multiplies them
    /// by the speed. A shorter vector therefore means a slower unit.
    /// </summary>
    public static void Set(MoveParameters move, float x, float y)
    {
        move.direction.x = x;
        move.direction.y = y;
    }

    /// <summary>The unit vector from <paramref name="from"/> to (<paramref name="toX"/>, <paramref name="toY"/>); the old direction is kept at distance 0.</summary>
    public static void Towards(MoveParameters move, Float2 from, float toX, float toY)
    {
        var dx = toX - from.x;
        var dy = toY - from.y;
        var length = MathF.Sqrt(dx * dx + dy * dy);
        // From (0, 0) to (30, 40) the length is 50 and the direction (0.6, 0.8). A zero, NaN or
        // overflowed length would put a useless or NaN direction into the unit, and MoveSystem
        // would carry a NaN on into its position.
        if (length > 0 && float.IsFinite(length))
        {
            Set(move, dx / length, dy / length);
        }
    }

    /// <summary>Towards the point, or (-0.0001, -0.0001) within <see cref="StandDistance"/> of it.</summary>
    public static void CalculateDirection(MoveParameters move, Float2 from, float toX, float toY)
    {
        var dx = toX - from.x;
        var dy = toY - from.y;
        if (MathF.Sqrt(dx * dx + dy * dy) < StandDistance)
        {
            // The tiny vector makes the unit creep instead of walk: at speed 100 it covers 0.01
            // per unit of time on each axis. Its x is still negative, so code that tests the sign
            // of the direction, such as blocking and teleporting, goes on treating the unit as
            // heading left.
            Set(move, -0.0001f, -0.0001f);
            return;
        }

        Towards(move, from, toX, toY);
    }
}

/// <summary>Enemies walk left, or towards a target on their floor; in a horde battle they walk back to where they came in when it dies.</summary>
public sealed class EnemyUnitAiMoveSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<EnemyRoadUnit, Target, Moving, MoveParameters> units;

    public EnemyUnitAiMoveSystem(BattleWorld world)
    {
        this.world = world;
        units = world.GetFilter<EcsFilter<EnemyRoadUnit, Target, Moving, MoveParameters>>();
    }

    public void Run()
    {
        // PvP headings belong to PVPRoadUnitMoveSystem; writing them here too would make the
        // result depend on which system ran last.
        if (world.BattleState is not { } state || state.typeOfBattle is TypeOfBattle.PvP or TypeOfBattle.PVPEvent)
        {
            return;
        }

        var playerTower = world.Ground?.MyArmy?.Tower;
        var horde = state.mapEntityType == TypesOfEntitiesOnMap.Type.CastleHorde;
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var eId = units.GetEntity(i);
            var enemy = units.Get1(i);
            var target = units.Get2(i);
            var move = units.Get4(i);
            // The pattern also proves that the unit has a point, which the rest of the loop body
            // reads without further checks.
            if (enemy.cRoadUnit?.cPosition is not { value: not null } own)
            {
                continue;
            }

            // This case comes before the road blocker check below, so a motionless blocker without
            // a living target still gets a heading.
            if (!world.IsEntityExists(target.eId))
            {
                if (horde && enemy.spawnPosition?.value is { } spawn)
                {
                    // Within StandDistance of its spawn point the unit gets the near-zero
                    // direction, so it comes to rest there instead of swinging to and fro across
                    // the point.
                    Directions.CalculateDirection(move, own.value, spawn.x, spawn.y);
                }
                else
                {
                    Directions.Set(move, -1, 0);
                }

                continue;
            }

            // Both components are needed to skip the unit. A blocker that can walk is steered like
            // other units, and a skipped one keeps the direction it had.
            if (world.HasComponent<RoadBlocker>(eId) && world.HasComponent<MotionlessUnit>(eId))
            {
                continue;
            }

            // The kinds are looked up only for a target other than the tower on the unit's floor (most walk at the tower).
            var targetPosition = target.cPosition;
            // A target without a point, one on another floor, the player's tower, and a flyer when
            // the unit itself does not fly all give the same result: the unit walks straight left
            // and keeps its height, rather than slanting towards a point it should not follow.
            if (targetPosition?.value == null || targetPosition.floor != own.floor || (playerTower != null && target.eId == playerTower.eId)
                || (Flies(target.eId) && !Flies(eId)))
            {
                Directions.Set(move, -1, 0);
                continue;
            }

            Directions.CalculateDirection(move, own.value, targetPosition.value.x, targetPosition.value.y);
        }
    }

    /// <summary>
    /// The kind is a set of flags, so one bit is tested instead of comparing the whole value. An
    /// entity without TypeOfUnit counts as not flying.
    /// </summary>
    private bool Flies(int eId) => world.GetComponent<TypeOfUnit>(eId) is { } kind && (kind.type & TypesOfUnits.Type.Flying) != 0;
}

/// <summary>The player's road units head for their target, or back to (or away from) their home slot without one.</summary>
public sealed class PlayerRoadUnitAiMoveSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    /// <summary>
    /// Battering rams and units still in their spawn animation are left out, so this system does
    /// not change their direction.
    /// </summary>
    private readonly EcsFilter<PlayerRoadUnit, Target, Moving, MoveParameters>.Exclude<SpawnAnimation, BatteringRam> units;

    public PlayerRoadUnitAiMoveSystem(BattleWorld world, GameConfiguration configuration)
    {
        _ = configuration;
        this.world = world;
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
            // This check comes before the target is looked at, so a motionless blocker keeps its
            // direction with or without a target.
            if (world.HasComponent<RoadBlocker>(eId) && world.HasComponent<MotionlessUnit>(eId))
            {
                continue;
            }

            var player = units.Get1(i);
            var target = units.Get2(i);
            var move = units.Get4(i);
            if (player.cRoadUnit is not { cPosition: { value: not null } own } roadUnit)
            {
                continue;
            }

            var enemyTower = roadUnit.cArmies?.oppositeArmy?.Tower;
            var atTower = enemyTower != null && target.eId == enemyTower.eId;
            // Having the enemy tower as target is handled like having none: the unit advances
            // along the road, or idles, instead of aiming at the tower's point.
            if (target.eId == -1 || atTower)
            {
                // An idle unit is not steered again here. It stays idle until it gets a target
                // other than the tower, which clears the flag below.
                if (!player.isIdle)
                {
                    HeadWithoutTarget(eId, player, roadUnit, own, move, atTower ? enemyTower : null, state);
                }

                continue;
            }

            if (player.isIdle)
            {
                // Clearing the flag together with the request asks for the walk animation once,
                // when the unit wakes, and not on each step of its walk.
                player.isIdle = false;
                world.EnsureComponent<RunRoadUnitWalkAnimation>(eId);
            }

            var aimX = target.cPosition?.value?.x ?? 0;
            // The aim's y is 1 less than the target's: a target at (200, 50) is approached at
            // (200, 49).
            var aimY = (target.cPosition?.value?.y ?? 0) - 1;
            if (world.GetComponent<AttackAngle>(eId) is { } angle)
            {
                HeadToAppropriateAttackAngle(eId, roadUnit, own, move, angle, aimX, aimY);
                continue;
            }

            Directions.Towards(move, own.value, aimX, aimY);
            if (world.HasComponent<StraightUnit>(eId))
            {
                // The y is dropped after the vector was scaled to length 1, and x is not stretched
                // to make up for it. With the aim 30 across and 40 up, the direction (0.6, 0.8)
                // becomes (0.6, 0), which is 60% of the full pace.
                move.direction.y = 0;
            }
        }
    }

    /// <summary>
    /// Picks the heading of a unit that is not idle and has no target but perhaps the tower;
    /// enemyTower is null unless the tower is its target. The cases are tried in order: level
    /// approach to the tower, no home slot, idling, walking back, advancing.
    /// </summary>
    private void HeadWithoutTarget(int eId, PlayerRoadUnit player, RoadUnit roadUnit, Position own, MoveParameters move, TowerComponent? enemyTower,
        BattleState state)
    {
        if (enemyTower?.cPosition?.value is { } towerPoint && world.HasComponent<AttackAngle>(eId))
        {
            // A unit with an attack angle walks level towards the side the tower is on. At an
            // equal x it goes left.
            Directions.Set(move, towerPoint.x > own.value!.x ? 1 : -1, 0);
            return;
        }

        var ownTower = roadUnit.cArmies?.myArmy?.Tower;
        Slot? home = null;
        // Home is the first slot of the unit's slot type whose cell equals the unit's own. Without
        // a tower, a slot list or a matching cell, home stays null and the unit simply walks
        // right.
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

        if (home?.cPosition?.value is not { } slotPoint)
        {
            Directions.Set(move, 1, 0);
            return;
        }

        var noEnemyTower = roadUnit.cArmies?.oppositeArmy?.Tower == null;
        // There are two ways to go idle: no enemy tower and a home slot at most StandDistance away
        // in x, or summonHeadToMaxDistance being off, in which case the distance does not matter.
        if ((noEnemyTower && MathF.Abs(own.value!.x - slotPoint.x) <= Directions.StandDistance) || !state.summonHeadToMaxDistance)
        {
            player.isIdle = true;
            // Nearly standing still, but with a positive x, so tests on the sign of the direction
            // see the unit as facing right.
            Directions.Set(move, 0.0001f, 0.0001f);
            world.EnsureComponent<RunRoadUnitIdleAnimation>(eId);
            return;
        }

        // Reached when summonHeadToMaxDistance is on and the unit is more than StandDistance from
        // home. With the slot at x 100, a unit at 130 walks left until it is at 105 or nearer, and
        // then the idle case above takes over.
        if (noEnemyTower && own.value!.x > slotPoint.x)
        {
            Directions.Set(move, -1, 0);
            return;
        }

        Directions.Set(move, roadUnit.cArmies?.myArmy?.Enemy ?? false ? -1 : 1, 0);
    }

    /// <summary>
    /// Sends the unit to a spot from which the target lies within range and at a fitting angle.
    /// There are two such spots, mirrored left and right of the aim, both at a lower y than the aim
    /// when the angle lies between 0 and 180 degrees.
    /// </summary>
    private static void HeadToAppropriateAttackAngle(int eId, RoadUnit roadUnit, Position own, MoveParameters move, AttackAngle angle, float aimX, float aimY)
    {
        _ = eId;
        var r = 0.75f * (roadUnit.cRange?.range ?? 0);
        // The angle lies three quarters of the way from the lower to the upper bound, and r is
        // three quarters of the range. With bounds 0 and 80 and range 200, the angle is 60 degrees
        // and r is 150, so gx is 75 and gy about 130. An aim at (500, 300) then gives the spots
        // (425, 170) and (575, 170).
        var theta = (angle.lowerBound + 0.75f * (angle.upperBound - angle.lowerBound)) * MathF.PI / 180f;
        var gx = r * MathF.Cos(theta);
        var gy = r * MathF.Sin(theta);
        float p1X = aimX - gx, p1Y = aimY - gy;
        float p2X = aimX + gx, p2Y = aimY - gy;
        var ownTowerX = roadUnit.cArmies?.myArmy?.Tower?.cPosition?.value?.x;
        var enemySide = roadUnit.cArmies?.myArmy?.Enemy ?? false;
        // The left spot is refused when it lies beyond the unit's own tower: left of it for the
        // player's side, right of it for the enemy side. Without a known tower it is allowed.
        var p1Allowed = ownTowerX is not { } towerX || (enemySide ? p1X <= towerX : p1X >= towerX);
        // The test reads the heading from before this call, so a unit already walking left keeps
        // to the left spot and does not change sides on each step. A unit that heads right or has
        // no x direction takes the right spot.
        if (move.direction.x < 0 && p1Allowed)
        {
            Directions.Towards(move, own.value!, p1X, p1Y);
        }
        else
        {
            Directions.Towards(move, own.value!, p2X, p2Y);
        }
    }
}

/// <summary>PvP road units head for their target, or straight on towards the other side without one.</summary>
public sealed class PVPRoadUnitMoveSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<RoadUnit, Target, Moving, MoveParameters> units;

    public PVPRoadUnitMoveSystem(BattleWorld world)
    {
        this.world = world;
        units = world.GetFilter<EcsFilter<RoadUnit, Target, Moving, MoveParameters>>();
    }

    public void Run()
    {
        // The reverse of the test in the other two steering systems, so a battle's units are
        // steered either by them or by this one.
        if (world.BattleState is not { } state || state.typeOfBattle is not (TypeOfBattle.PvP or TypeOfBattle.PVPEvent))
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

            var roadUnit = units.Get1(i);
            var target = units.Get2(i);
            var move = units.Get4(i);
            if (roadUnit.cPosition?.value is not { } own)
            {
                continue;
            }

            if (!world.IsEntityExists(target.eId) || target.cPosition?.value is not { } aim)
            {
                // The side decides the way: an army marked Enemy walks left, the other right. A
                // unit without a known army counts as not Enemy.
                Directions.Set(move, roadUnit.cArmies?.myArmy?.Enemy ?? false ? -1 : 1, 0);
                continue;
            }

            Directions.Towards(move, own, aim.x, aim.y);
        }
    }
}

/// <summary>Stops, for this step, every walker in front of a road blocker that blocks its side and kind.</summary>
public sealed class RoadBlockingSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<RoadUnit, MoveBlocked> blocked;
    private readonly EcsFilter<RoadUnit, RoadBlocker, Position> blockers;

    public RoadBlockingSystem(BattleWorld world)
    {
        this.world = world;
        blocked = world.GetFilter<EcsFilter<RoadUnit, MoveBlocked>>();
        blockers = world.GetFilter<EcsFilter<RoadUnit, RoadBlocker, Position>>();
    }

    public void Run()
    {
        // Old marks go first, because BlockMovement only adds them. Without this a walker would
        // stay held after its blocker had gone or after it had turned round.
        ClearBlocks();
        BlockMovement();
    }

    private void ClearBlocks()
    {
        for (var i = 0; i < blocked.GetEntitiesCount(); i++)
        {
            world.RemoveComponent<MoveBlocked>(blocked.GetEntity(i));
        }
    }

    private void BlockMovement()
    {
        for (var i = 0; i < blockers.GetEntitiesCount(); i++)
        {
            var eId = blockers.GetEntity(i);
            var roadUnit = blockers.Get1(i);
            var blocker = blockers.Get2(i);
            var position = blockers.Get3(i);
            if (position.value == null)
            {
                continue;
            }

            var own = roadUnit.cArmies?.myArmy;
            // The two flags are tested separately, so one blocker can hold back both its own side
            // and the opposite one.
            if ((blocker.targetArmies & TypesOfArmies.Type.Friendly) != 0 && own != null)
            {
                Block(eId, position, blocker, own.RoadUnits, true);
            }

            if ((blocker.targetArmies & TypesOfArmies.Type.Enemy) != 0 && roadUnit.cArmies?.oppositeArmy is { } opposite)
            {
                Block(eId, position, blocker, opposite.RoadUnits, false);
            }
        }
    }

    private void Block(int blockerEid, Position blockerPosition, RoadBlocker blocker, List<RoadUnit> units, bool friendly)
    {
        foreach (var unit in units)
        {
            // The blocker stands in its own army's list, so it must skip itself. Past this test
            // the walker is on the same floor, is of a kind the blocker targets, is moving, and
            // lies within xOffset of it.
            if (unit.eId == blockerEid || unit.cPosition is not { value: not null } position || position.floor != blockerPosition.floor
                || unit.cTypeOfUnit is not { } kind || (kind.type & blocker.targets) == 0 || !world.HasComponent<Moving>(unit.eId)
                || world.GetComponent<MoveParameters>(unit.eId) is not { } move
                || !PositionUtilities.InRange(blockerPosition, position, blocker.xOffset))
            {
                continue;
            }

            var x = position.value.x;
            var bx = blockerPosition.value!.x;
            // Walkers heading for the blocker are held; those leaving it go free. With the blocker
            // at x 100, a walker at 120 is held with direction x -0.6 but not with 0.6. At exactly
            // 100 it is held when heading right. One without x movement is not held.
            if ((x > bx && move.direction.x < 0) || (x <= bx && move.direction.x > 0))
            {
                var block = world.EnsureComponent<MoveBlocked>(unit.eId);
                // If several blockers hold the same walker, the last one visited is the one
                // recorded.
                block.blockerEid = blockerEid;
                block.blockedByFriendlyUnit = friendly;
            }
        }
    }
}

/// <summary>Moves every walking unit (and missile) by direction x speed x the battle clock's step time, unless it is blocked, tossed or past its rightmost x.</summary>
public sealed class MoveSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    /// <summary>
    /// Stunned and pushed units are left out, so their walking direction does not move them.
    /// Missiles match because their spawn system gives them all four components.
    /// </summary>
    private readonly EcsFilter<Moving, Position, MoveParameters, UpdatePosition>.Exclude<Stunning, Push> movers;

    public MoveSystem(BattleWorld world)
    {
        this.world = world;
        movers = world.GetFilter<EcsFilter<Moving, Position, MoveParameters, UpdatePosition>.Exclude<Stunning, Push>>();
    }

    public void Run()
    {
        var delta = world.BattleClock.Delta;
        for (var i = 0; i < movers.GetEntitiesCount(); i++)
        {
            var eId = movers.GetEntity(i);
            if (world.HasComponent<MoveBlocked>(eId) || world.HasComponent<Tossed>(eId))
            {
                continue;
            }

            var position = movers.Get2(i);
            var move = movers.Get3(i);
            if (position.value is not { } point)
            {
                continue;
            }

            // With direction x 0.6, step time 0.5 and speed 100, x grows by 30.
            var x = point.x + move.direction.x * delta * move.speed;
            var y = point.y + move.direction.y * delta * move.speed;
            // A limit of -1 means no limit. A step that would pass the limit is dropped whole, y
            // included, and not shortened: with limit 500, a unit at 498 and a step of 5, it stays
            // at 498.
            if (move.maxRightPos != -1 && x > move.maxRightPos)
            {
                continue;
            }

            // The point is changed in place and not replaced, so whoever holds the same point sees
            // the move.
            point.x = x;
            point.y = y;
            movers.Get4(i).cPosition = position;
        }
    }
}

/// <summary>Carries road units down (enemies) and up (the player's units) between floors at the ends of the road, and picks the random portal floor.</summary>
public sealed class TeleportUnitSystem : IEcsRunSystem
{
    /// <summary>
    /// Time between portal picks when the battle has no hellMode settings to give its own.
    /// </summary>
    private const float DefaultPortalInterval = 12f;

    private readonly BattleWorld world;
    private readonly GameConfiguration configuration;
    /// <summary>
    /// A unit with Push is left to the second filter, so it cannot be handled by both loops in one
    /// step. Blocked units are in neither.
    /// </summary>
    private readonly EcsFilter<Position, Armies, MoveParameters, RoadUnit>.Exclude<Push, MoveBlocked> walkers;
    private readonly EcsFilter<Position, Armies, MoveParameters, Push>.Exclude<MoveBlocked, Tossed> pushed;

    public TeleportUnitSystem(BattleWorld world, GameConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        walkers = world.GetFilter<EcsFilter<Position, Armies, MoveParameters, RoadUnit>.Exclude<Push, MoveBlocked>>();
        pushed = world.GetFilter<EcsFilter<Position, Armies, MoveParameters, Push>.Exclude<MoveBlocked, Tossed>>();
    }

    public void Run()
    {
        // Units travel by the portal floor picked in an earlier run; the pick made by StartBattle
        // afterwards serves the next one.
        TeleportUnits();
        StartBattle();
    }

    private bool RandomPortalMode(BattleState state) =>
        (state.typeOfBattle == TypeOfBattle.Map && state.mapEntityType == TypesOfEntitiesOnMap.Type.HellMode)
        || (state.typeOfBattle == TypeOfBattle.VersusEvent && state.versusEntityType == ClanVersusEntityType.Portal);

    private void TeleportUnits()
    {
        if (world.Ground is not { } gameState || world.BattleState is not { } state)
        {
            return;
        }

        var top = Floors.GetMaxFloorByOrder(world);
        if (top == null)
        {
            return;
        }

        var randomPortal = RandomPortalMode(state);
        var floorCount = gameState.floors.Count;
        for (var i = 0; i < walkers.GetEntitiesCount(); i++)
        {
            var eId = walkers.GetEntity(i);
            if (world.HasComponent<Tossed>(eId))
            {
                continue;
            }

            var position = walkers.Get1(i);
            var armies = walkers.Get2(i);
            var move = walkers.Get3(i);
            if (position.value is not { } point || gameState.GetFloor(position.floor) is not { } floor)
            {
                continue;
            }

            // TeleportPoint is the left end of a floor and SpawnPoint the right one. Going down
            // needs a unit at or past the left end that still heads left, and floor number 1 has
            // no way down.
            if (floor.number >= 2 && point.x <= floor.TeleportPoint.x && move.direction.x < 0)
            {
                // The player's own summoned defenders and rams that are not caravans stay on their
                // floor even at its left end.
                var ownSummon = world.HasComponent<SummonDefender>(eId) && !(armies.myArmy?.Enemy ?? false);
                var plainRam = world.HasComponent<BatteringRam>(eId) && !world.HasComponent<Caravan>(eId);
                if (ownSummon || plainRam)
                {
                    continue;
                }

                Floor? destination;
                // The random portal works from the floor whose order equals the number of floors.
                // From other floors, looping battles send units on order 2 back to the top, and
                // the rest go to the floor that GetBottomByOrderFloor gives.
                if (randomPortal && floor.order == floorCount)
                {
                    destination = gameState.GetFloorByOrder(state.randomFloorToTeleportUnits);
                }
                else if (state.loopEnemiesOnFloors && floor.order == 2)
                {
                    destination = top;
                }
                else
                {
                    destination = Floors.GetBottomByOrderFloor(world, floor.order);
                }

                if (destination == null)
                {
                    continue;
                }

                Mark(eId, floor.number, destination.number);
                position.floor = destination.number;
                // Coming down, the unit enters at the right end of the new floor and so has its
                // whole length to walk. Its own yOffset keeps it at the right height above the
                // road.
                point.x = destination.SpawnPoint.x;
                point.y = destination.SpawnPoint.y + position.yOffset;
                continue;
            }

            if (floor.order < top.order && point.x >= floor.SpawnPoint.x && move.direction.x > 0)
            {
                // A flyer that did not spawn on the road takes its present height along. At y 180
                // over a TeleportPoint at y 100 it is 80 up, so on a floor with its TeleportPoint
                // at y 400 it arrives at 480. Others use their yOffset.
                var height = world.GetComponent<FlyingType>(eId) is { spawnOnRoad: false }
                    ? point.y - floor.TeleportPoint.y
                    : position.yOffset;
                GoUp(eId, position, floor, height);
            }
        }

        for (var i = 0; i < pushed.GetEntitiesCount(); i++)
        {
            var position = pushed.Get1(i);
            if (position.value is not { } point || gameState.GetFloor(position.floor) is not { } floor)
            {
                continue;
            }

            // The direction is not tested here, since a pushed unit is not moved by its walking
            // direction. Pushed units can be carried up but not down.
            if (floor.order < top.order && point.x >= floor.SpawnPoint.x)
            {
                GoUp(pushed.GetEntity(i), position, floor, position.yOffset);
            }
        }
    }

    private void GoUp(int eId, Position position, Floor floor, float height)
    {
        // Without an upper floor the unit stays where it is and gets no mark.
        if (Floors.GetUpperByOrderFloor(world, floor.order) is not { } upper)
        {
            return;
        }

        Mark(eId, floor.number, upper.number);
        position.floor = upper.number;
        position.value!.x = upper.TeleportPoint.x;
        position.value.y = upper.TeleportPoint.y + height;
    }

    private void Mark(int eId, int from, int to)
    {
        // The mark holds floor numbers, not orders. SpawnEnemySetsAfterTeleportSystem looks at
        // toFloor.
        var teleport = world.EnsureComponent<TeleportUnit>(eId);
        teleport.fromFloor = from;
        teleport.toFloor = to;
    }

    private void StartBattle()
    {
        if (world.BattleState is not { } state || world.Ground is not { } gameState || !RandomPortalMode(state))
        {
            return;
        }

        var floorCount = gameState.floors.Count;
        // The pick stands while its timer runs and it is below the number of floors. A missing or
        // finished timer, or a pick that is too high, leads to a new one.
        if (state.randomFloorToTeleportUnitsTimer is { timeLeft: > 0 } && state.randomFloorToTeleportUnits < floorCount)
        {
            return;
        }

        var interval = DefaultPortalInterval;
        if (state.typeOfBattle == TypeOfBattle.Map && configuration.collections.entitiesOnMap.GetById(state.entityIdOnMap)?.hellMode is { } hell)
        {
            interval = hell.portalRandomRateTimer;
        }

        // The timer is created at the first pick and then reused; later picks just set its
        // timeLeft again.
        var timer = state.randomFloorToTeleportUnitsTimer ??= world.CreateBattleTimer(0, -1);
        timer.timeLeft = interval;
        state.randomFloorToTeleportUnits = world.Random.Range(2, floorCount);
        // Keeps the pick at order 2 or above when there are too few floors for the range to hold a
        // proper choice.
        if (state.randomFloorToTeleportUnits < 2)
        {
            state.randomFloorToTeleportUnits = 2;
        }
    }
}

/// <summary>In a castle-horde battle, a floor's own sets come out the first time a unit reaches it; an enemy reaching the tower's floor dies there.</summary>
public sealed class SpawnEnemySetsAfterTeleportSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly GameConfiguration configuration;
    private readonly IUnitsConfig? unitsConfig;
    private readonly EcsFilter<TeleportUnit> teleports;

    public SpawnEnemySetsAfterTeleportSystem(BattleWorld world, GameConfiguration configuration, IUnitsConfig? unitsConfig)
    {
        this.world = world;
        this.configuration = configuration;
        this.unitsConfig = unitsConfig;
        teleports = world.GetFilter<EcsFilter<TeleportUnit>>();
    }

    public void Run() => OnUnitsTeleport();

    private void OnUnitsTeleport()
    {
        if (world.BattleState is not { typeOfBattle: TypeOfBattle.Map, mapEntityType: TypesOfEntitiesOnMap.Type.CastleHorde } state)
        {
            return;
        }

        // Null when there is no tower; the comparison below is then false for each floor, and no
        // unit dies.
        var towerFloor = world.Ground?.MyArmy?.Tower?.cPosition?.floor;
        for (var i = 0; i < teleports.GetEntitiesCount(); i++)
        {
            var floor = teleports.Get1(i).toFloor;
            if (!state.floorsWithEnemySetsSpawned.Contains(floor))
            {
                // The floor is noted before its sets are looked up, and also when it has none, so
                // later arrivals, or a mark still present in the next step, do not bring the sets
                // out again.
                state.floorsWithEnemySetsSpawned.Add(floor);
                var entity = configuration.collections.entitiesOnMap.GetById(state.entityIdOnMap);
                var floorBase = entity?.floorBases.FirstOrDefault(f => f.floor == floor);
                if (floorBase != null)
                {
                    foreach (var set in floorBase.sets)
                    {
                        SpawnGroups.CreateWave(world, configuration, unitsConfig, set, floor);
                    }
                }
            }

            var eId = teleports.GetEntity(i);
            // This stands outside the first-visit branch, so it applies to each enemy that arrives
            // and not just to the first.
            if (floor == towerFloor && world.HasComponent<EnemyRoadUnit>(eId))
            {
                world.EnsureComponent<Dead>(eId);
            }
        }
    }
}
