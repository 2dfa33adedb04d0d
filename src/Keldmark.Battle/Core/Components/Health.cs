using Halvorn.Ecs;

// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Core.Components;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.Health")]
public sealed class Health : IEcsAutoReset
{
    public float totalHealth;
    public float currentHealth;

    /// <summary>Health added per level above 1.</summary>
    public float levelFactor;
    public bool isDead;

    public void Reset()
    {
        totalHealth = 0;
        currentHealth = 0;
        levelFactor = 0;
        isDead = false;
    }
}
