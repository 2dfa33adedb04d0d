/*
 * Requests a stun; the requester sets time and type each time, because Reset clears only the
 * active-skill flag.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class CreateStunning : IEcsAutoReset
{
    public float time;
    public bool fromActiveSkill;
    public TypesOfStun.Type type;

    public void Reset() => fromActiveSkill = false;
}
