using Halvorn.Ecs;

// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>The per-unit multipliers of its current stats (filled by the stat systems).</summary>
public sealed class UnitFactors : IEcsAutoReset
{
    /// <summary>The sum of the running recharge-speed changes.</summary>
    public float rechargeSpeedFactor;

    /// <summary>The sum of the running attack-power changes.</summary>
    public float attackPowerFactor;

    public void Reset()
    {
        rechargeSpeedFactor = 0;
        attackPowerFactor = 0;
    }
}
