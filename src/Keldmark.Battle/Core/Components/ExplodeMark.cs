/*
 * Holds a placed explode mark's timer and the explosion it refers to; Reset lets go of both
 * without resetting either.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class ExplodeMark : IEcsAutoReset
{
    public TimerComponent? timer;
    public CreateSelfExplosion? explosion;

    public void Reset()
    {
        timer = null;
        explosion = null;
    }
}
