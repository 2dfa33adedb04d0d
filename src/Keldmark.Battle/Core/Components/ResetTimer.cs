/*
 * Carries a reset time, which the empty Reset leaves unchanged.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class ResetTimer : IEcsAutoReset
{
    public float resetTime;

    public void Reset()
    {
    }
}

