/*
 * Handles piercing missiles that reached their end. A returnable one passes through here twice:
 * the first arrival swaps its start and aim and sends it back with flyback set, and the second
 * destroys it. One that does not return is destroyed at its first arrival.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Missiles;

/// <summary>
/// A piercing missile that has arrived ends, or, when it comes back, turns round at its end towards its start with
/// only its last struck unit remembered. The view's record of the missile is not needed: the launcher is asked to show
/// the return through its own entity.
/// </summary>
public sealed class CheckStoppedPermanentMissileSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Target> targetPool;
    private readonly EcsFilter<PermanentMissile, Stopped, Missile> arrived;

    public CheckStoppedPermanentMissileSystem(BattleWorld world)
    {
        this.world = world;
        targetPool = world.GetPool<Target>();
        arrived = world.GetFilter<EcsFilter<PermanentMissile, Stopped, Missile>>();
    }

    public void Run()
    {
        for (var i = 0; i < arrived.GetEntitiesCount(); i++)
        {
            var permanent = arrived.Get1(i);
            var missile = arrived.Get3(i);
            var eId = arrived.GetEntity(i);
            // Lasting areas with this flag stay where they are, still marked Stopped.
            if (permanent.ignoreDestroy)
            {
                continue;
            }

            if (!missile.returnable || missile.flyback)
            {
                world.EnsureComponent<Destroy>(eId);
                // The return is announced only while the launcher still exists, since the event is
                // sent in its name.
                if (missile.returnable && world.IsEntityExists(missile.parentEid))
                {
                    world.Feed.Publish(new BattleEvent(BattleEventKind.MissileReturned, missile.parentEid));
                }

                continue;
            }

            var current = world.GetComponent<Position>(missile.eId)!.value!;
            // Without a recorded start the missile's own place is used, so the way back has length
            // zero.
            var start = missile.startPosition ?? Float2Pool.Take(current.x, current.y);
            missile.flyback = true;
            ref var target = ref targetPool.Get(missile.targetOwner);
            // The target entity is let go, so the flight back heads for the fixed point below and
            // does not follow a unit.
            target.tracksPosition = false;
            target.eId = -1;
            var aim = target.lastPosition ??= Float2Pool.Take(0, 0);
            // The aim must take the old start before start is overwritten. From start (2, 0) and
            // current (10, 0) the aim becomes (2, 0), the start (10, 0) and the x distance 2 - 10
            // = -8.
            aim.x = start.x;
            aim.y = start.y;
            start.x = current.x;
            start.y = current.y;
            missile.startPosition = start;
            var last = missile.lastPosition ??= Float2Pool.Take(0, 0);
            last.x = current.x;
            last.y = current.y;
            missile.startDistanceXToTarget = aim.x - current.x;
            missile.startDistanceYToTarget = aim.y - current.y;
            if (permanent.injured is { Count: > 1 } injured)
            {
                // Drops all but the newest entry: 4, 7, 9 becomes 9.
                injured.RemoveRange(0, injured.Count - 1);
            }

            // If Stopped stayed, the next run would find the missile with flyback set and destroy
            // it at once.
            world.RemoveComponent<Stopped>(eId);
            world.EnsureComponent<Moving>(eId);
        }
    }
}
