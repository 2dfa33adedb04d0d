/*
 * Holds the running state of a toss: its direction and distance, the durations of the throw and
 * the move back, the time run and the start point. A reset also clears the two progress flags, so
 * a reused component starts a new toss from time 0.
 */
using Halvorn.Ecs;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class Tossed : IEcsAutoReset
{
    public Float2? direction;
    public float distance;
    public float tossDuration;
    public float moveBackDuration;
    public bool fromActiveSkill;
    public float currentTime;
    public Float2? startPosition;
    public bool arcPointPassed;
    public bool stunApplied;

    public void Reset()
    {
        direction = null;
        distance = 0;
        tossDuration = 0;
        moveBackDuration = 0;
        fromActiveSkill = false;
        currentTime = 0;
        startPosition = null;
        arcPointPassed = false;
        stunApplied = false;
    }
}
