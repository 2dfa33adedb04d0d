
/*
 * Each value is a separate bit, so one mode can combine several.
 */
namespace Halvorn.Keldmark.Battle.AttackModes;

/// <summary>How a mode attacks.</summary>
[Flags]
public enum AttackTypeTraits
{
    Close = 1,
    Ranged = 2,
    OneTarget = 4,
    MultipleTargets = 8,
    Area = 16,
    Continuous = 32,
}
