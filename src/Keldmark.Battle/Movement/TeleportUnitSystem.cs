/*
 * Moves road units from one floor to another when they reach an end of the road, and keeps the
 * random portal floor up to date. TeleportUnits handles walkers first, which may go down or up,
 * then pushed units, which only go up; each move rewrites the unit's position and leaves a
 * TeleportUnit mark with both floor numbers. StartBattle runs afterwards, so a newly drawn portal
 * floor serves the next run's walkers.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spawn;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Movement;

/// <summary>Carries road units down (enemies) and up (the player's units) between floors at the ends of the road, and picks the random portal floor.</summary>
public sealed class TeleportUnitSystem : IEcsRunSystem
{
    /// <summary>
    /// Used in the versus portal battle, and on the map when the entity has no hellMode settings.
    /// </summary>
    private const float DefaultPortalInterval = 12f;

    private readonly BattleWorld world;
    private readonly IBattleConfiguration configuration;
    /// <summary>
    /// Excluding Push keeps a unit out of this filter while it is in the pushed one, so one run
    /// does not carry it twice. Blocked units are in neither.
    /// </summary>
    private readonly EcsFilter<Position, Armies, MoveParameters, RoadUnit>.Exclude<Push, MoveBlocked> walkers;
    private readonly EcsFilter<Position, Armies, MoveParameters, Push>.Exclude<MoveBlocked, Tossed> pushed;

    // The floors by number for one run: every walker asks for its own, and no floor comes or goes while they walk.
    private const int KeptFloors = 32;
    /// <summary>
    /// An entry counts only while floorKnown holds true for the same number; older entries may
    /// remain here unread.
    /// </summary>
    private readonly Floor?[] floorsByNumber = new Floor?[KeptFloors];
    private readonly bool[] floorKnown = new bool[KeptFloors];

    public TeleportUnitSystem(BattleWorld world, IBattleConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        walkers = world.GetFilter<EcsFilter<Position, Armies, MoveParameters, RoadUnit>.Exclude<Push, MoveBlocked>>();
        pushed = world.GetFilter<EcsFilter<Position, Armies, MoveParameters, Push>.Exclude<MoveBlocked, Tossed>>();
    }

    public void Run()
    {
        TeleportUnits();
        StartBattle();
    }

    /// <summary>The ground's floor numbered <paramref name="number"/>, looked up once per run.</summary>
    private Floor? FloorOf(IBattleGround ground, int number)
    {
        // The cast turns a negative number into a huge one, so -1 also skips the arrays and goes
        // straight to the ground.
        if ((uint)number >= KeptFloors)
        {
            return ground.GetFloor(number);
        }

        // A separate flag, not a null test, lets a missing floor be remembered as well.
        if (!floorKnown[number])
        {
            floorKnown[number] = true;
            floorsByNumber[number] = ground.GetFloor(number);
        }

        return floorsByNumber[number];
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

        // Without this, floors found in an earlier run would be served again.
        Array.Clear(floorKnown);
        var randomPortal = RandomPortalMode(state);
        var floorCount = gameState.floors.Count;
        for (var i = 0; i < walkers.GetEntitiesCount(); i++)
        {
            var position = walkers.Get1(i);
            ref var move = ref walkers.Ref3(i);
            if (position.value is not { } point || FloorOf(gameState, position.floor) is not { } floor)
            {
                continue;
            }

            // Most walkers are between the road's ends: a tossed unit's mark is looked up only for one at an end.
            var down = floor.number >= 2 && point.x <= floor.TeleportPoint.x && move.direction.x < 0;
            // The heading matters as much as the place: a unit carried up lands exactly on the
            // upper floor's TeleportPoint, and only its rightward direction keeps it from counting
            // as down on the next run.
            var up = !down && floor.order < top.order && point.x >= floor.SpawnPoint.x && move.direction.x > 0;
            var eId = walkers.GetEntity(i);
            if ((!down && !up) || world.HasComponent<Tossed>(eId))
            {
                continue;
            }

            if (down)
            {
                ref var armies = ref walkers.Ref2(i);
                // A summon without an army counts as the player's own.
                var ownSummon = world.HasComponent<SummonDefender>(eId) && !(armies.myArmy?.Enemy ?? false);
                var plainRam = world.HasComponent<BatteringRam>(eId) && !world.HasComponent<Caravan>(eId);
                // These units stay on their floor at the road's end instead of going down.
                if (ownSummon || plainRam)
                {
                    continue;
                }

                Floor? destination;
                // Only the floor whose order equals the floor count leads to the drawn floor: with
                // 5 floors, a unit leaving order 5 may land on 3, and from there goes down as
                // usual.
                if (randomPortal && floor.order == floorCount)
                {
                    destination = gameState.GetFloorByOrder(state.waves.randomFloorToTeleportUnits);
                }
                else if (state.waves.loopEnemiesOnFloors && floor.order == 2)
                {
                    // Sends units leaving order 2 back to the top, so they circle without reaching
                    // the lowest floor.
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
                // The point is the position's own object, so writing to it moves the unit. Going
                // down enters at the SpawnPoint, the opposite end from the one just left.
                point.x = destination.SpawnPoint.x;
                point.y = destination.SpawnPoint.y + position.yOffset;
                continue;
            }

            // A flyer not spawned on the road keeps its present height above the road: at y 7 over
            // a TeleportPoint at 4 it arrives 3 above the upper one. Others use their fixed
            // yOffset.
            var height = world.GetComponent<FlyingType>(eId) is { spawnOnRoad: false }
                ? point.y - floor.TeleportPoint.y
                : position.yOffset;
            GoUp(eId, position, floor, height);
        }

        for (var i = 0; i < pushed.GetEntitiesCount(); i++)
        {
            var position = pushed.Get1(i);
            if (position.value is not { } point || FloorOf(gameState, position.floor) is not { } floor)
            {
                continue;
            }

            // The walking direction is not read here, so an enemy facing left still goes up once
            // pushed as far as the SpawnPoint.
            if (floor.order < top.order && point.x >= floor.SpawnPoint.x)
            {
                GoUp(pushed.GetEntity(i), position, floor, position.yOffset);
            }
        }
    }

    private void GoUp(int eId, Position position, Floor floor, float height)
    {
        // With no floor above, the unit is left unmoved and unmarked.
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
        // SpawnEnemySetsAfterTeleportSystem reads toFloor from this mark to tell which floor was
        // reached.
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
        // The drawn floor is kept while time remains and it is still below the floor count. A
        // missing timer, as before the first draw, leads to a new draw, and so does a floor count
        // that has dropped to the drawn number.
        if (state.waves.randomFloorToTeleportUnitsTimer is { timeLeft: > 0 } && state.waves.randomFloorToTeleportUnits < floorCount)
        {
            return;
        }

        var interval = DefaultPortalInterval;
        if (state.typeOfBattle == TypeOfBattle.Map && configuration.collections.entitiesOnMap.GetById(state.entityIdOnMap)?.hellMode is { } hell)
        {
            interval = hell.portalRandomRateTimer;
        }

        // The timer is created once and then reused, with only its remaining time set again.
        var timer = state.waves.randomFloorToTeleportUnitsTimer ??= world.CreateBattleTimer(0, -1);
        timer.timeLeft = interval;
        state.waves.randomFloorToTeleportUnits = world.Random.Range(2, floorCount);
        // Keeps the target at order 2 or higher even when there are too few floors for a proper
        // range.
        if (state.waves.randomFloorToTeleportUnits < 2)
        {
            state.waves.randomFloorToTeleportUnits = 2;
        }
    }
}
