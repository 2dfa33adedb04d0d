using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

// ----- marks on attacked units, for the view -----

/// <summary>The unit was struck in this step by an attacker that highlights what it hits.</summary>
public sealed class HighlightedUnit : IEcsOneFrame, IEcsAutoReset
{
    public int attackingUnitEid = -1;

    public void Reset() => attackingUnitEid = -1;
}
