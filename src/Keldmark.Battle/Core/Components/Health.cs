using System.Runtime.CompilerServices;
using Halvorn.Ecs;

// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Core.Components;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.Health")]
public struct Health : IEcsAutoReset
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

    /// <summary>
    /// The health of <paramref name="entity"/> in <paramref name="healths"/>, or a null reference (test it with
    /// <see cref="Unsafe.IsNullRef{T}(ref readonly T)"/>) when the entity no longer exists or holds none: for an id kept
    /// beyond the filter that gave it (a tower's, a road unit's, a key of a map of changes).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ref Health Of(EcsPool<Health> healths, int entity)
    {
        if (!healths.World.IsEntityExists(entity))
        {
            return ref Unsafe.NullRef<Health>();
        }

        return ref healths.Find(entity);
    }
}
