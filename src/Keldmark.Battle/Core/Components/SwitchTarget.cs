/*
 * Holds the current target's entity id, -1 both when new and after a reset.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class SwitchTarget : IEcsAutoReset
{
    public int currentTargetEid = -1;

    public void Reset() => currentTargetEid = -1;
}
