/*
 * Marks a falling unit and holds the fall's timer, which Reset drops.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class Falling : IEcsAutoReset
{
    public TimerComponent? timer;

    public void Reset() => timer = null;
}
