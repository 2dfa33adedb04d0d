using Halvorn.Keldmark.Battle.Core.Components;

// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>The side of a live unit.</summary>
public sealed class UnitComponent
{
    public Armies? cArmies;
}
