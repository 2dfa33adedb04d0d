/*
 * Keeps a boost's timer, its two factors and the kinds to roll back; Reset drops or zeroes all
 * four.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

// ----- boosts -----

public sealed class BoostPotionInfo : IEcsAutoReset
{
    public TimerComponent? timer;
    public float powerFactor;
    public float armorFactor;
    /// <summary>
    /// Null means no kinds are recorded for rollback, which stays distinct from a recorded value of
    /// 0.
    /// </summary>
    public TypesOfUnits.Type? typesOfUnitsRollback;

    public void Reset()
    {
        timer = null;
        powerFactor = 0;
        armorFactor = 0;
        typesOfUnitsRollback = null;
    }
}
