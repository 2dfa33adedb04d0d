/*
 * Settles what becomes of a missile after its strike: it is marked with Destroy, or FlyBack turns
 * its path round and puts it in motion again. The flyback flag links the two: it is set on the
 * first return, so the next strike of the same missile ends it.
 */
using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.View;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Strikes;

/// <summary>A missile that struck ends, or flies back once when it is returnable.</summary>
public sealed class MissileAfterHitSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Target> targetPool;
    private readonly EcsMaskFilter struck;
    private readonly EcsPool<AfterHit> afterHits;

    public MissileAfterHitSystem(BattleWorld world)
    {
        this.world = world;
        targetPool = world.GetPool<Target>();
        struck = world.GetFilter(new EcsFilterMask().Include<Missile>().Include<Attacking>().Include<AfterHit>().Include<ViewMissile>()
            .Exclude<IgnoreAfterHitDestruction>().Exclude<PermanentMissile>());
        afterHits = world.GetPool<AfterHit>();
    }

    public void Run()
    {
        for (var i = 0; i < struck.GetEntitiesCount(); i++)
        {
            var entity = struck.GetEntity(i);
            var missile = world.GetComponent<Missile>(entity)!;
            // A returnable missile passes here twice: the first time it turns back, the second
            // time, with flyback set, it ends.
            if (!missile.returnable || missile.flyback)
            {
                world.EnsureComponent<Destroy>(entity);
                var launcherView = world.GetComponent<ViewMissile>(entity)!.unitViewEid;
                // Only a returnable missile reports its return, and only while the launcher's view
                // entity still exists.
                if (missile.returnable && world.IsEntityExists(launcherView))
                {
                    world.Feed.Publish(new BattleEvent(BattleEventKind.MissileReturned, launcherView));
                }

                continue;
            }

            FlyBack(entity, missile);
        }
    }

    private void FlyBack(int entity, Missile missile)
    {
        // The missile's own pooled points are turned round in place, so a return allocates nothing.
        missile.flyback = true;
        // The old start is read into locals first, because the same point object is overwritten
        // with the current place below. A missile without a position counts as standing at its
        // start.
        var startX = missile.startPosition?.x ?? 0;
        var startY = missile.startPosition?.y ?? 0;
        var current = world.GetComponent<Position>(missile.eId)?.value;
        var currentX = current?.x ?? startX;
        var currentY = current?.y ?? startY;
        ref var target = ref Target.Of(targetPool, missile.targetOwner);
        if (!Unsafe.IsNullRef(ref target))
        {
            // Dropping the unit and the tracking leaves the fixed point in lastPosition as the
            // aim, which becomes the old start.
            target.eId = -1;
            target.tracksPosition = false;
            var aim = target.lastPosition ??= Float2Pool.Take(0, 0);
            aim.x = startX;
            aim.y = startY;
        }

        var start = missile.startPosition ??= Float2Pool.Take(0, 0);
        start.x = currentX;
        start.y = currentY;
        var last = missile.lastPosition ??= Float2Pool.Take(0, 0);
        last.x = currentX;
        last.y = currentY;
        // The distances run from the new start to the old one: launched at x 100 and struck at
        // 340, the missile gets -240.
        missile.startDistanceXToTarget = startX - currentX;
        missile.startDistanceYToTarget = startY - currentY;
        // The strike's marks must go before the flight back: with Attacking and AfterHit left on,
        // the missile would still match this system's filter and be ended as a finished return.
        world.RemoveComponent<Attacking>(entity);
        afterHits.Remove(entity);
        world.RemoveComponent<Stopped>(entity);
        world.EnsureComponent<Moving>(entity);
    }
}
