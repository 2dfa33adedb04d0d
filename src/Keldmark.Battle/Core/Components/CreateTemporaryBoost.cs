
/*
 * Requests a boost of limited duration with separate factors for attack power and attack cooldown.
 */
namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class CreateTemporaryBoost
{
    public float duration;
    public float attackPowerFactor;
    public float attackCooldownFactor;
}
