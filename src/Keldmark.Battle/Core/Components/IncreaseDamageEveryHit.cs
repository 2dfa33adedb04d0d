/*
 * Keeps a power factor beside a current one; a reset zeroes both, so no built-up factor passes to
 * the next user.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

[StoredName("Halvorn.Keldmark.Battle.Core.Components.IncreaseDamageEveryHit")]
public sealed class IncreaseDamageEveryHit : IEcsAutoReset
{
    public float powerFactor;
    public float currentFactor;

    public void Reset()
    {
        powerFactor = 0;
        currentFactor = 0;
    }
}
