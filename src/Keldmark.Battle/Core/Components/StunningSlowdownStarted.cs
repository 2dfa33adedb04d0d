using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>
/// A note of the step that a stun or a slowdown started on the unit, with the animation scales its view takes. A
/// struct kind: made with <see cref="Ensure"/>, which gives a new note the scales' starting values (a struct's new slot
/// holds zeros), and read through its pool.
/// </summary>
public struct StunningSlowdownStarted : IEcsOneFrame
{
    public TypesOfStun.Type type;
    public float stunningAnimationScale;
    public float slowdownAnimationScale;
    public StunOrSlowdown stunOrSlowdown;

    /// <summary>The unit's note of the step, made with both scales at 1 when it has none yet.</summary>
    public static ref StunningSlowdownStarted Ensure(EcsPool<StunningSlowdownStarted> pool, int entity)
    {
        if (pool.Has(entity))
        {
            return ref pool.Get(entity);
        }

        ref var started = ref pool.Add(entity);
        started.stunningAnimationScale = 1;
        started.slowdownAnimationScale = 1;
        return ref started;
    }
}
