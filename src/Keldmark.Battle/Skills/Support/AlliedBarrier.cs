using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Skills.Support;

/// <summary>The health of an allied barrier.</summary>
public sealed class AlliedBarrier : IEcsAutoReset
{
    public float health;
    public float currentHealth;

    public void Reset()
    {
        health = 0;
        currentHealth = 0;
    }
}
