using Halvorn.Ecs;

// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>The unit set a unit belongs to, and the set bonus applied through it.</summary>
[StoredName("Halvorn.Keldmark.Game.Components.Unit.UnitInSet")]
public sealed class UnitInSet : IEcsAutoReset
{
    public string setId = string.Empty;
    public string activatedBuffGuid = string.Empty;

    public void Reset()
    {
        setId = string.Empty;
        activatedBuffGuid = string.Empty;
    }
}
