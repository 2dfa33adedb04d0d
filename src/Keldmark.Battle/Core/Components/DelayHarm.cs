/*
 * Keeps a harm waiting on its delay timer, with its attacker and its chances by unit kind.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class DelayHarm : IEcsAutoReset
{
    public float time;
    public float power;
    public TypesOfHarm.Type type;
    public Dictionary<TypesOfUnits.Type, float>? probabilities;
    public TimerComponent? delayTimer;
    public int attackerEid;

    public void Reset()
    {
        // Drops the reference without clearing the map, because other units waiting on the same
        // harm may still read it.
        probabilities = null;
        delayTimer = null;
        attackerEid = -1;
    }
}
