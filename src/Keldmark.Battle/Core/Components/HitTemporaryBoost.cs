
/*
 * Holds a boost's duration and attack factors; it declares no reset, so set all three when adding
 * it.
 */
namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class HitTemporaryBoost
{
    public float duration;
    public float attackPowerFactor;
    public float attackCooldownFactor;
}
