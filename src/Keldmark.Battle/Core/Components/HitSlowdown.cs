/*
 * Holds a hit's slowdown together with the probability, time and type of a stun.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class HitSlowdown : IEcsAutoReset
{
    public float slowdownTime;
    public float speedFactor;
    public float stunningProbability;
    public float stunTime;
    public bool fromActiveSkill;
    public TypesOfStun.Type type;

    /// <summary>
    /// The stun type is not cleared, so set it on each use.
    /// </summary>
    public void Reset()
    {
        slowdownTime = 0;
        speedFactor = 0;
        stunningProbability = 0;
        stunTime = 0;
        fromActiveSkill = false;
    }
}
