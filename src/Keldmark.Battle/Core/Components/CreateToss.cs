/*
 * Requests a toss along a direction, with separate durations for the throw and for the move back;
 * Reset clears all of it.
 */
using Halvorn.Ecs;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class CreateToss : IEcsAutoReset
{
    public Float2? direction;
    public float distance;
    public float tossDuration;
    public float moveBackDuration;
    public bool fromActiveSkill;

    public void Reset()
    {
        // Only the reference is dropped; the point itself is not changed, so another holder of it
        // is unaffected.
        direction = null;
        distance = 0;
        tossDuration = 0;
        moveBackDuration = 0;
        fromActiveSkill = false;
    }
}
