/*
 * Pairs a blocker object with its kind; Reset drops the reference and sets None together, so the
 * two stay in agreement.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class AlertBlocker : IEcsAutoReset
{
    public object? blocker;
    public AlertBlockerType blockerType;

    public void Reset()
    {
        blocker = null;
        blockerType = AlertBlockerType.None;
    }
}
