using Halvorn.Ecs;

// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Core.Components;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.BatteringRamDefender")]
public sealed class BatteringRamDefender : IEcsAutoReset
{
    public float spawnRechargeTime = -1;

    public void Reset() => spawnRechargeTime = -1;
}
