using Halvorn.Ecs;

// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>The kind mask of a live unit.</summary>
public sealed class TypeOfUnit : IEcsAutoReset
{
    public TypesOfUnits.Type type;

    public void Reset() => type = 0;
}
