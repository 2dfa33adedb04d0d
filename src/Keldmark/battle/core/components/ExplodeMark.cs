/*
 * Pairs a timer with an explosion request; Reset drops both references and leaves the objects
 * untouched.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Game.Components;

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
