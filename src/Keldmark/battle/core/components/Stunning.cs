/*
 * Holds the kind of a stun together with its timer.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class Stunning : IEcsAutoReset
{
    public TimerComponent? timer;
    /// <summary>
    /// Kept on reset.
    /// </summary>
    public TypesOfStun.Type type;

    public void Reset() => timer = null;
}
