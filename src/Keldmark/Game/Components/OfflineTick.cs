/*
 * Carries one time value for an offline tick; Reset zeroes it.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class OfflineTick : IEcsAutoReset
{
    public float time;

    public void Reset() => time = 0;
}

