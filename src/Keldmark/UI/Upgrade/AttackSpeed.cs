
namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>How fast a unit attacks, by its recharge against the configured thresholds (a shorter recharge is faster).</summary>
public enum AttackSpeed
{
    None = -1,
    Low = 0,
    Middle = 1,
    High = 2,
}
