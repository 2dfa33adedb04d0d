/*
 * Holds a stun's kind and its timer; a reset drops the timer reference.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class Stunning : IEcsAutoReset
{
    public TimerComponent? timer;
    public TypesOfStun.Type type;

    public void Reset() => timer = null;
}
