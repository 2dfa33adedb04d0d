/*
 * Signals for one step that a burst attack ended, and whether it paused.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class EndBurstAttack : IEcsOneFrame, IEcsAutoReset
{
    public bool paused;

    public void Reset() => paused = false;
}
