using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Missiles;

/// <summary>The pooled points of a flying missile: its start and last points and its target's last point (its position holds its own point).</summary>
public static class MissilePoints
{
    /// <summary>
    /// Hands the points of a missile that leaves the battle's list back to the pool. Call it once per missile, when it
    /// is taken off the list: whoever takes it off (its end, or the battle's clean-up) returns them.
    /// </summary>
    public static void Return(EcsPool<Target> targets, Missile missile)
    {
        Float2Pool.Return(missile.startPosition);
        Float2Pool.Return(missile.lastPosition);
        ref var target = ref Target.Of(targets, missile.targetOwner);
        if (!Unsafe.IsNullRef(ref target))
        {
            target.ReturnLastPositionToPool();
        }
    }
}
