using System.Globalization;
using Halvorn.Ecs;

// A unit's ordinary attack: its parameters, its kind, its target list and the modifiers its missiles inherit.
namespace Halvorn.Keldmark.Battle.Attack;

/// <summary>How hard and how often a unit (or missile) strikes.</summary>
[StoredName("Halvorn.Keldmark.Game.Components.Unit.AttackParameters")]
public struct AttackParameters : IEcsAutoReset
{
    /// <summary>Seconds between two shots before any speed factor.</summary>
    public float rechargeSpeed;
    public float originPower;

    /// <summary>The power one attack carries now (origin power times the live factors).</summary>
    public float currentPower;

    /// <summary>Power added per level above 1.</summary>
    public float levelFactor;

    /// <summary>0 means the configuration's default arrow speed.</summary>
    public float missileSpeed;
    public IncreasedAttackOnSpecificTypesOfUnits? increasedAttackOnSpecificTargets;

    public readonly int StepCount => 2;

    public readonly bool IsShowIfNotHavePrevBlueprint => false;

    /// <summary>
    /// <paramref name="basePower"/> raised to <paramref name="level"/>: the level factor times the levels above 1, cut to a
    /// whole number toward zero, added to the base as it is. The one rule of a unit's power at a level: the battle's tower
    /// units and summoned units and the information screens all raise the power through it.
    /// </summary>
    public static float PowerAtLevel(float basePower, float levelFactor, int level) =>
        basePower + (int)(levelFactor * (level - 1));

    /// <summary>Raises both powers to <paramref name="level"/> from <see cref="originPower"/> as built.</summary>
    public void RaiseToLevel(int level)
    {
        originPower = PowerAtLevel(originPower, levelFactor, level);
        currentPower = originPower;
    }

    /// <summary>
    /// Raises both powers of a wave's enemy to wave level <paramref name="waveLevel"/>: the level factor times the
    /// levels above 1, whole and fractional (the waves' factors such as 0.5 or 1.5 add their halves), added to the
    /// power as built.
    /// </summary>
    public void RaiseToWaveLevel(int waveLevel)
    {
        originPower += levelFactor * (waveLevel - 1);
        currentPower = originPower;
    }

    public readonly bool IsParametersChanged(AttackParameters? previous, int step) => previous is { } before && step switch
    {
        0 => rechargeSpeed != before.rechargeSpeed,
        1 => originPower != before.originPower,
        _ => false,
    };

    /// <summary>The recharge line (the percentage by which the recharge fell) and the power line (the percentage it rose).</summary>
    public readonly string GetDescString(string format, AttackParameters? previous, int step)
    {
        if (previous is not { } before)
        {
            return string.Empty;
        }

        var percent = step switch
        {
            0 => before.rechargeSpeed == 0 ? (double?)null : (1 - rechargeSpeed / (double)before.rechargeSpeed) * 100,
            1 => before.originPower == 0 ? (double?)null : (originPower / (double)before.originPower - 1) * 100,
            _ => null,
        };
        return percent is { } value
            ? string.Format(CultureInfo.InvariantCulture, format, value.ToString("0", CultureInfo.InvariantCulture))
            : string.Empty;
    }

    public void Reset()
    {
        rechargeSpeed = 0;
        originPower = 0;
        currentPower = 0;
        levelFactor = 0;
        missileSpeed = 0;
        increasedAttackOnSpecificTargets = null;
    }
}
