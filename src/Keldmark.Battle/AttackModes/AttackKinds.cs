/*
 * Finds which attack kind a unit or a stored mode holds, and tells its traits and radius. OnUnit
 * asks the world for one component type after another, while InStore looks the same types up in
 * the store; both return the first hit, so the order decides when several are present. Describe
 * matches on the object's type and gives a radius of 0 for kinds whose radius it does not read,
 * and no traits for an unknown object. AttackModeSwitchSystem uses Order to find the stored kind
 * and OnUnit to find the live one.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Battle.AttackModes;

/// <summary>The attack kinds a mode can hold, in the order in which they are looked for.</summary>
public static class AttackKinds
{
    /// <summary>
    /// OnUnit repeats this order by hand, so the two must be changed together. A new kind also
    /// needs its case in Describe and in both switches of AttackModeSwitchSystem. That system
    /// creates one stack of spares for each type listed here; for a kind left out, its lookup in
    /// the spares would throw.
    /// </summary>
    public static readonly Type[] Order =
    [
        typeof(CloseAttackOnAll), typeof(CloseAttackOnMultipleTarget), typeof(CloseAttackOnOneTarget),
        typeof(LongRangeAttackOnMultipleTargets), typeof(LongRangeAttackOnOneTarget), typeof(LongRangeAttackOnRegion),
        typeof(TemporaryLongRangeAttackOnRegion), typeof(RayAttackOnOneTarget), typeof(RayAttackOnMultipleTargets),
    ];

    /// <summary>The first attack kind the unit carries, or none.</summary>
    public static object? OnUnit(BattleWorld world, int eid) =>
        (object?)world.GetComponent<CloseAttackOnAll>(eid) ?? (object?)world.GetComponent<CloseAttackOnMultipleTarget>(eid)
        ?? (object?)world.GetComponent<CloseAttackOnOneTarget>(eid) ?? (object?)world.GetComponent<LongRangeAttackOnMultipleTargets>(eid)
        ?? (object?)world.GetComponent<LongRangeAttackOnOneTarget>(eid) ?? (object?)world.GetComponent<LongRangeAttackOnRegion>(eid)
        ?? (object?)world.GetComponent<TemporaryLongRangeAttackOnRegion>(eid) ?? (object?)world.GetComponent<RayAttackOnOneTarget>(eid)
        ?? world.GetComponent<RayAttackOnMultipleTargets>(eid);

    /// <summary>The first attack kind in the store, or none.</summary>
    public static object? InStore(SecondaryAttackMode store)
    {
        // Goes through Order and not through the store's own entries, so the result does not
        // depend on the sequence in which they were added.
        foreach (var type in Order)
        {
            if (store.components.TryGetValue(type, out var kind))
            {
                return kind;
            }
        }

        return null;
    }

    /// <summary>Traits and radius of an attack kind.</summary>
    public static (AttackTypeTraits traits, float radius) Describe(object kind) => kind switch
    {
        CloseAttackOnAll => (AttackTypeTraits.Close | AttackTypeTraits.Area, 0),
        CloseAttackOnMultipleTarget k => (AttackTypeTraits.Close | AttackTypeTraits.MultipleTargets, k.radius),
        CloseAttackOnOneTarget => (AttackTypeTraits.Close | AttackTypeTraits.OneTarget, 0),
        LongRangeAttackOnMultipleTargets k => (AttackTypeTraits.Ranged | AttackTypeTraits.MultipleTargets, k.radius),
        LongRangeAttackOnOneTarget => (AttackTypeTraits.Ranged | AttackTypeTraits.OneTarget, 0),
        LongRangeAttackOnRegion k => (AttackTypeTraits.Ranged | AttackTypeTraits.Area, k.radius),
        TemporaryLongRangeAttackOnRegion k => (AttackTypeTraits.Ranged | AttackTypeTraits.Area | AttackTypeTraits.Continuous, k.radius),
        RayAttackOnOneTarget => (AttackTypeTraits.Ranged | AttackTypeTraits.OneTarget | AttackTypeTraits.Continuous, 0),
        RayAttackOnMultipleTargets => (AttackTypeTraits.Ranged | AttackTypeTraits.MultipleTargets | AttackTypeTraits.Continuous, 0),
        _ => (0, 0),
    };
}
