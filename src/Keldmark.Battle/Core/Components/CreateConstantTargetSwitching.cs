/*
 * Requests constant target switching with the number of targets to consider, which Reset returns
 * to 0.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class CreateConstantTargetSwitching : IEcsAutoReset
{
    public int targetCountToConsider;

    public void Reset() => targetCountToConsider = 0;
}
