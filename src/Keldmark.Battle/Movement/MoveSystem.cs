/*
 * Applies the directions set by the other systems to the positions of everything that moves, so it
 * has to run after them for a new direction to count in the same step. Positions are changed in
 * place.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Movement;

/// <summary>Moves every walking unit (and missile) by direction x speed x the battle clock's step time, unless it is blocked, tossed or past its rightmost x.</summary>
public sealed class MoveSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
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
            ref var move = ref movers.Ref3(i);
            if (position.value is not { } point)
            {
                continue;
            }

            // With direction 0.6, a delta of 0.5 and speed 20 the x grows by 6.
            var x = point.x + move.direction.x * delta * move.speed;
            var y = point.y + move.direction.y * delta * move.speed;
            // A limit of -1 means none. A step beyond the limit is dropped whole, y included, not
            // shortened: at x 98 with limit 100, a step of 3 leaves the unit at 98.
            if (move.maxRightPos != -1 && x > move.maxRightPos)
            {
                continue;
            }

            point.x = x;
            point.y = y;
        }
    }
}
