/*
 * Tracks a chained attack by its remaining jumps, its power factor and whether it has jumped.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class ChainedAttack : IEcsAutoReset
{
    public int jumpsLeft;
    public float powerFactor;
    public bool jumped;

    public void Reset()
    {
        // Uses -1 so that a reset record differs from one whose jumps have run down to 0.
        jumpsLeft = -1;
        powerFactor = 0;
        jumped = false;
    }
}
