/*
 * Pairs a recharge slowdown's factor with its activated flag; a reset clears both.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class SlowdownRecharge : IEcsAutoReset
{
    public float factor;
    public bool isActivated;

    public void Reset()
    {
        factor = 0;
        isActivated = false;
    }
}

