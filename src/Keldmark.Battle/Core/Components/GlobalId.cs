using Halvorn.Ecs;

// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>The unit's global id, added to every unit built from a blueprint.</summary>
public sealed class GlobalId : IEcsAutoReset
{
    public int globalId;

    public void Reset() => globalId = 0;
}
