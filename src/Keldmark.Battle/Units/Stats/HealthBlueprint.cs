/*
 * Gives a unit its starting health, in a world's pool or as a detached value. Health is a struct,
 * so both paths pass it to Fill by reference, and the PrepareStorage overloads ready its pool
 * beforehand.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>Full and current health from <see cref="health"/>.</summary>
[BlueprintComponent(typeof(Health))]
public sealed class HealthBlueprint : BlueprintComponent
{
    public float health;
    public float levelFactor;

    public override void AddDuplicateToEntity(BattleWorld world, int eId) => Fill(ref world.GetPool<Health>().Add(eId));

    /// <summary>
    /// The returned pool is dropped; the call matters only for what it does in the world.
    /// </summary>
    public override void PrepareStorage(EcsWorld world) => world.GetPool<Health>();

    public override void PrepareStorage(EcsWorld world, int count) => world.FillValues<Health>(count);

    public override object? GetObject()
    {
        var component = default(Health);
        Fill(ref component);
        return component;
    }

    /// <summary>
    /// Without ref, the values would go into a copy and the pool's entry would stay unfilled.
    /// </summary>
    private void Fill(ref Health component)
    {
        component.totalHealth = health;
        // A unit starts unhurt: health 50 gives 50 total and 50 current.
        component.currentHealth = health;
        component.levelFactor = levelFactor;
    }
}
