using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>The per-unit multipliers of its current stats (filled by the stat systems).</summary>
public sealed class UnitFactors : IEcsAutoReset
{
    /// <summary>The sum of the running recharge-speed changes.</summary>
    public float rechargeSpeedFactor;

    /// <summary>The sum of the running attack-power changes.</summary>
    public float attackPowerFactor;

    /// <summary>
    /// The call that ends a self boost of the unit <see cref="boostEndEId"/> (restarting its recharge or not, as
    /// <see cref="boostEndRestarts"/>), made at its first boost and kept with the pooled component for the next.
    /// </summary>
    public Block? boostEnd;
    public int boostEndEId = -1;
    public bool boostEndRestarts;

    public void Reset()
    {
        rechargeSpeedFactor = 0;
        attackPowerFactor = 0;
    }
}
