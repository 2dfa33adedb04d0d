/*
 * Run looks at single missiles that have stopped moving and have no Attacking yet. If the target
 * still exists, the missile gets Hit and a strike list with that one target; if not, it is marked
 * Destroy. Adding Attacking takes the missile out of the filter, so it is not handled again while
 * it keeps that component.
 */
using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.View;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Strikes;

/// <summary>An arrived single missile strikes its target, or ends when the target is gone.</summary>
public sealed class SingleMissileCheckAttackSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Target> targetPool;
    private readonly EcsFilter<Missile, SingleMissile, ViewMissile>.Exclude<Moving, Attacking> arrived;

    public SingleMissileCheckAttackSystem(BattleWorld world)
    {
        this.world = world;
        targetPool = world.GetPool<Target>();
        arrived = world.GetFilter<EcsFilter<Missile, SingleMissile, ViewMissile>.Exclude<Moving, Attacking>>();
    }

    public void Run()
    {
        for (var i = 0; i < arrived.GetEntitiesCount(); i++)
        {
            var entity = arrived.GetEntity(i);
            var missile = arrived.Get1(i);
            ref var target = ref Target.Of(targetPool, missile.targetOwner);
            // The null reference must be tested first, since reading eId through it would fail.
            if (!Unsafe.IsNullRef(ref target) && world.IsEntityExists(target.eId))
            {
                world.AddComponent<Hit>(entity);
                var attacking = world.AddComponent<Attacking>(entity);
                attacking.targetsEid.Add(target.eId);
                // Without a last point the target's own position (null: read by its entity) stands for it.
                attacking.targetsPosition[target.eId] = target.lastPosition ?? (target.HasPositionIn(world) ? null : new Float2(0, 0));
                continue;
            }

            // A returnable missile that found no target reports its return to the launcher's view,
            // provided that view still exists. A missile that strikes publishes nothing here.
            world.EnsureComponent<Destroy>(entity);
            var launcherView = arrived.Get3(i).unitViewEid;
            if (missile.returnable && world.IsEntityExists(launcherView))
            {
                world.Feed.Publish(new BattleEvent(BattleEventKind.MissileReturned, launcherView));
            }
        }
    }
}
