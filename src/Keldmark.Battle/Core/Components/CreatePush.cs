/*
 * Requests a push by distance, horizontal direction and speed; the requester sets these three each
 * time, because Reset clears only the active-skill flag.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

// ----- push, slowdown, stun and toss -----

public sealed class CreatePush : IEcsAutoReset
{
    public float distance;
    public int xDirection;
    public float speed;
    public bool fromActiveSkill;

    public void Reset() => fromActiveSkill = false;
}
