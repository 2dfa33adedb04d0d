/*
 * Carries a single time value, which Reset leaves unchanged.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class ResetTimer : IEcsAutoReset
{
    public float resetTime;

    public void Reset()
    {
    }
}

