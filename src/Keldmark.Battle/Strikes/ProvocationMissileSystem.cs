/*
 * Run handles provocation missiles that already carry Hit and a strike list in Attacking. For each
 * one it checks the provoker, moves the missile to the provoker's point, and then writes the
 * provoker into the Target of each struck unit that still exists. The strike list must therefore
 * be filled before this system runs.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spatial;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Strikes;

/// <summary>Every unit a provocation missile strikes turns on the provoking unit.</summary>
public sealed class ProvocationMissileSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Target> targetPool;
    private readonly EcsFilter<Missile, ProvocationMissile, Attacking, Hit> missiles;

    public ProvocationMissileSystem(BattleWorld world)
    {
        this.world = world;
        targetPool = world.GetPool<Target>();
        missiles = world.GetFilter<EcsFilter<Missile, ProvocationMissile, Attacking, Hit>>();
    }

    public void Run()
    {
        for (var i = 0; i < missiles.GetEntitiesCount(); i++)
        {
            var entity = missiles.GetEntity(i);
            var provocation = missiles.Get2(i);
            var provoker = provocation.targetEid;
            // A provoker that is gone, dead or being removed can't be a target, so the missile
            // ends and the struck units keep the targets they have.
            if (!world.IsEntityExists(provoker) || world.HasComponent<Dead>(provoker) || world.HasComponent<Destroy>(provoker))
            {
                world.EnsureComponent<Destroy>(entity);
                continue;
            }

            var provokerPosition = world.GetComponent<Position>(provoker);
            if (world.GetComponent<Position>(entity) is { } own && provokerPosition?.value is { } point)
            {
                own.Place(point.x, point.y);
            }

            var struck = missiles.Get3(i).targetsEid;
            for (var t = 0; t < struck.Count; t++)
            {
                var unit = struck[t];
                if (!world.IsEntityExists(unit))
                {
                    continue;
                }

                // The reference points into the pool, so Set below changes the unit's stored
                // target and not a copy.
                ref var target = ref targetPool.Add(unit);
                // A unit already turned on the provoker is left alone, so an attack it has begun
                // on it is not broken off.
                if (target.eId == provoker)
                {
                    continue;
                }

                // An attack under way was aimed at the old target. It is dropped, and the unit
                // goes back to moving so that it can approach the provoker.
                if (world.HasComponent<Attacking>(unit))
                {
                    world.RemoveComponent<Attacking>(unit);
                    world.EnsureComponent<Moving>(unit);
                }

                target.Set(provoker, provokerPosition);
            }
        }
    }
}
