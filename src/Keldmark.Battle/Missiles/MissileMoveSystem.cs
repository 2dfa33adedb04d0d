/*
 * Gives each flying missile a unit direction towards its refreshed aim and records where it stands
 * before it moves. MoveSystem then applies the direction, and MissileCheckDistanceToUnit compares
 * the recorded point with the new one. Running this system between those two would make both
 * points equal and hide a passed aim.
 */
using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Movement;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Kernel.Core.Types;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Missiles;

/// <summary>Re-aims every flying missile at its aim point; the move system then moves it.</summary>
public sealed class MissileMoveSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Target> targetPool;
    private readonly EcsFilter<Missile, Moving, MoveParameters, Position> missiles;

    public MissileMoveSystem(BattleWorld world, IBattleConfiguration configuration)
    {
        _ = configuration;
        this.world = world;
        targetPool = world.GetPool<Target>();
        missiles = world.GetFilter<EcsFilter<Missile, Moving, MoveParameters, Position>>();
    }

    public void Run()
    {
        for (var i = 0; i < missiles.GetEntitiesCount(); i++)
        {
            var missile = missiles.Get1(i);
            if (missiles.Get4(i) is not { value: { } current } own)
            {
                continue;
            }

            ref var target = ref Target.Of(targetPool, missile.targetOwner);
            if (Unsafe.IsNullRef(ref target))
            {
                continue;
            }

            var aim = MissileAim.Refresh(world, ref target, own);
            ref var move = ref missiles.Ref3(i);
            var dx = aim.x - current.x;
            var dy = aim.y - current.y;
            var length = MathF.Sqrt(dx * dx + dy * dy);
            // From (0, 0) to an aim at (30, 40) the length is 50 and the direction (0.6, 0.8). At
            // length 0 the division would give NaN, so the missile gets a zero direction instead.
            if (length > 0)
            {
                Directions.Set(ref move, dx / length, dy / length);
            }
            else
            {
                Directions.Set(ref move, 0, 0);
            }

            // The coordinates are copied because MoveSystem changes the position's point in place;
            // a shared point would follow the missile and lose its previous place.
            var last = missile.lastPosition ??= new Float2(0, 0);
            last.x = current.x;
            last.y = current.y;
        }
    }
}
