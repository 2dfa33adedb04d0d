/*
 * Looks, for each fire-puddle request that has a target point, for an x where the new puddle
 * overlaps no existing one, before the request becomes a missile. Run first collects the stretches
 * covered by the puddles in its filter into a reused list, then lets FreePosition search that list
 * and writes the resulting point back into the request. The search hops from edge to edge of the
 * blocking stretches, within the creator's range and on the outer side of its own tower.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Missiles;

/// <summary>Keeps the fire puddles of one unit from lying on top of each other: a new puddle moves along the road to the nearest free stretch.</summary>
public sealed class DarkFirePuddleMissileSpreadSystem : IEcsRunSystem
{
    private const int MaxMoves = 10;

    private readonly BattleWorld world;
    private readonly EcsFilter<CreateMissile, CreateFirePuddleAfterStopping> requests;
    private readonly EcsFilter<Missile, Target, RegionMissile, DarkFirePuddleMissile> puddles;
    private readonly List<(float left, float right)> occupied = new(BattleScratch.Units);

    public DarkFirePuddleMissileSpreadSystem(BattleWorld world)
    {
        this.world = world;
        requests = world.GetFilter<EcsFilter<CreateMissile, CreateFirePuddleAfterStopping>>();
        puddles = world.GetFilter<EcsFilter<Missile, Target, RegionMissile, DarkFirePuddleMissile>>();
    }

    public void Run()
    {
        if (requests.GetEntitiesCount() == 0)
        {
            return;
        }

        occupied.Clear();
        for (var i = 0; i < puddles.GetEntitiesCount(); i++)
        {
            // A puddle without a last position counts as lying at x 0.
            var x = puddles.Ref2(i).lastPosition?.x ?? 0;
            var half = puddles.Get3(i).xOffset;
            occupied.Add((x - half, x + half));
        }

        for (var i = 0; i < requests.GetEntitiesCount(); i++)
        {
            var request = requests.Get1(i);
            var puddle = requests.Get2(i);
            var point = request.targetPosition;
            if (point == null)
            {
                continue;
            }

            var x = FreePosition(point.x, puddle.xOffset, puddle.creatorRange, request.myArmy);
            // Only x can shift; the height stays that of the request.
            request.targetPosition = StepPoints.Take(x, point.y);
        }
    }

    /// <summary>The x of the first free stretch found from <paramref name="start"/>, trying one way and then the other.</summary>
    private float FreePosition(float start, float half, float creatorRange, Army? army)
    {
        var tower = army?.Tower?.PositionIn(world);
        var x = start;
        var direction = 0;
        var reversed = false;
        var moves = 0;
        while (true)
        {
            var overlap = -1;
            for (var o = 0; o < occupied.Count; o++)
            {
                // Strict comparisons let puddles touch: with (90, 110) occupied and half 10, x 80
                // is free.
                if (x + half > occupied[o].left && occupied[o].right > x - half)
                {
                    overlap = o;
                    break;
                }
            }

            if (overlap < 0)
            {
                return x;
            }

            var (left, right) = occupied[overlap];
            if (direction == 0)
            {
                // The first overlap picks the way: with (90, 110) occupied and half 10, start 95
                // has its left edge at 85, so it goes left to 80, while start 100 goes right to
                // 120.
                direction = x - half < left ? -1 : 1;
            }

            var moved = direction < 0 ? left - half : right + half;
            // Each hop needs a tower position, and the whole puddle must stay left of an enemy
            // tower or right of a player one. The move count is not reset on turning back, so both
            // ways share ten hops and the loop must end.
            var accepted = tower?.value is { } towerPoint && moves < MaxMoves && MathF.Abs(moved - towerPoint.x) <= creatorRange
                && (army!.Enemy ? tower.LeftOffsetX > moved + half : tower.RightOffsetX < moved - half);
            if (accepted)
            {
                x = moved;
                moves++;
                continue;
            }

            if (reversed)
            {
                // Both ways failed, so the puddle stays at its requested x despite the overlap.
                return start;
            }

            x = start;
            direction = -direction;
            reversed = true;
        }
    }
}
