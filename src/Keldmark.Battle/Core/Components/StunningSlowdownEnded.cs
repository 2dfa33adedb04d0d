/*
 * Notes for one frame that a stun or slowdown ended. As a class it gets its scales of 1 from field
 * initialisers, where the struct StunningSlowdownStarted needs Ensure.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class StunningSlowdownEnded : IEcsOneFrame, IEcsAutoReset
{
    public TypesOfStun.Type type;
    public float stunningAnimationScale = 1;
    public float slowdownAnimationScale = 1;
    public StunOrSlowdown stunOrSlowdown;

    public void Reset()
    {
        stunningAnimationScale = 1;
        slowdownAnimationScale = 1;
    }
}
