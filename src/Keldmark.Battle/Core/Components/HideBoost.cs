/*
 * Pairs an army with a unit kind; a reset drops only the army, so set the kind on each use.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class HideBoost : IEcsAutoReset
{
    public Army? cArmy;
    public TypesOfUnits.Type units;

    public void Reset() => cArmy = null;
}

