/*
 * Names the type of alert blocker to remove; Reset returns it to None.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class RemoveAlertBlocker : IEcsAutoReset
{
    public AlertBlockerType blockerType;

    public void Reset() => blockerType = AlertBlockerType.None;
}
