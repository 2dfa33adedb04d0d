using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Skills.Fronts;

/// <summary>
/// The walk of a virtual front across a stretch of road: the skills that push by a front call <see cref="Begin"/>,
/// then at each position the front takes (<see cref="Next"/>) select the units it reaches and queue each a delayed
/// push (<see cref="Queue"/>) whose delay is the time the front needed to get there.
/// </summary>
public struct FrontWalk
{
    /// <summary>The most rounds one walk takes; a slower front stops there rather than stalling the step.</summary>
    public const int MaxRounds = 4096;

    private readonly float end;
    private readonly int direction;
    private readonly float step;
    private readonly float dt;
    private int round;

    private FrontWalk(float start, float end, int direction, float step, float dt)
    {
        X = start;
        this.end = end;
        this.direction = direction;
        this.step = step;
        this.dt = dt;
        Time = 0;
        round = 0;
    }

    /// <summary>The front's x at this round.</summary>
    public float X { get; private set; }

    /// <summary>The time the front has taken to get to <see cref="X"/>.</summary>
    public float Time { get; private set; }

    /// <summary>Whether the front is still short of its end in its direction (and within <see cref="MaxRounds"/>).</summary>
    public readonly bool Going => round < MaxRounds && (direction > 0 ? X < end : X > end);

    /// <summary>
    /// A walk from <paramref name="start"/> to <paramref name="end"/> in <paramref name="direction"/> (+1 or -1) at
    /// <paramref name="speed"/> in steps of <paramref name="dt"/>; none when the speed or the step is not above 0 or not
    /// finite, since such a front never arrives.
    /// </summary>
    public static FrontWalk? Begin(float start, float end, int direction, float speed, float dt)
    {
        if (!(speed > 0) || float.IsInfinity(speed) || !(dt > 0) || float.IsInfinity(dt) || direction == 0
            || !float.IsFinite(start) || !float.IsFinite(end))
        {
            return null;
        }

        return new FrontWalk(start, end, direction > 0 ? 1 : -1, (direction > 0 ? 1 : -1) * speed * dt, dt);
    }

    /// <summary>Moves the front one step on.</summary>
    public void Next()
    {
        X += step;
        Time += dt;
        round++;
    }

    /// <summary>
    /// Queues on <paramref name="unit"/> a push from an active skill that starts after <paramref name="delay"/>, unless
    /// its queue already holds one of the cast <paramref name="castId"/>.
    /// </summary>
    public static bool Queue(BattleWorld world, int unit, string castId, float delay, float xDirection, float distance, float speed)
    {
        var queue = world.EnsureComponent<PushQueue>(unit);
        if (queue.ContainsPush(castId))
        {
            return false;
        }

        var timer = world.CreateTimer(delay, -1);
        timer.battle = true;
        queue.Add(new DelayedPush
        {
            id = castId,
            timer = timer,
            xDirection = xDirection,
            yDirection = 0,
            distance = distance,
            speed = speed,
            fromActiveSkill = true,
        });
        return true;
    }
}
