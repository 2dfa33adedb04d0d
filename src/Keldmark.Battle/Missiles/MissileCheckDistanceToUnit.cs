/*
 * Ends the flight of missiles by swapping Moving for Stopped, which takes them out of the filters
 * that aim and move them. Run refreshes each missile's aim through MissileAim and then tests three
 * independent reasons to stop. The test for a passed aim relies on the previous point that
 * MissileMoveSystem stores before MoveSystem changes the position, so this check belongs after
 * both.
 */
using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spatial;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Missiles;

/// <summary>A flying missile arrives when it is close to its aim, passed it in its last move, or aims at another floor.</summary>
public sealed class MissileCheckDistanceToUnit : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Target> targetPool;
    private readonly IBattleConfiguration configuration;
    private readonly EcsFilter<Missile, Moving, Position>.Exclude<IgnoreDistanceToUnit> missiles;

    public MissileCheckDistanceToUnit(BattleWorld world, IBattleConfiguration configuration)
    {
        this.world = world;
        targetPool = world.GetPool<Target>();
        this.configuration = configuration;
        missiles = world.GetFilter<EcsFilter<Missile, Moving, Position>.Exclude<IgnoreDistanceToUnit>>();
    }

    public void Run()
    {
        var speedFactor = world.BattleClock.Selected;
        var checkDistance = configuration.data.missileCheckDistance;
        var floorHeight = configuration.data.floorHeight;
        for (var i = 0; i < missiles.GetEntitiesCount(); i++)
        {
            var missile = missiles.Get1(i);
            if (missiles.Get3(i) is not { value: { } current } own)
            {
                continue;
            }

            ref var target = ref Target.Of(targetPool, missile.targetOwner);
            // Target.Of can give a null reference, which has to be tested before any field of the
            // target is read.
            if (Unsafe.IsNullRef(ref target))
            {
                continue;
            }

            var aim = MissileAim.Refresh(world, ref target, own);
            var quad = PositionUtilities.QuadDistance((double)current.x - aim.x, (double)current.y - aim.y);
            // Catches a fast missile whose step jumps over the aim without ending near it.
            var passed = missile.lastPosition != null && PositionUtilities.InRange(current, missile.lastPosition, aim);
            // Compares heights from the start point, not from the missile's current one: with a
            // floor height of 100, a start at y 250 and a target at y 120 differ by 130, so the
            // missile stops wherever it is.
            var otherFloor = target.PositionIn(world)?.value is { } targetPoint && missile.startPosition != null
                && MathF.Abs(missile.startPosition.y - targetPoint.y) >= floorHeight;
            if (checkDistance * speedFactor > quad || passed || otherFloor)
            {
                var eId = missiles.GetEntity(i);
                world.RemoveComponent<Moving>(eId);
                world.EnsureComponent<Stopped>(eId);
            }
        }
    }
}
