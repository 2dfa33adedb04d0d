using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>The base of every blueprint component: it adds one component to an entity.</summary>
public abstract class BlueprintComponent
{
    /// <summary>Adds the class's component to the entity and copies the blueprint's values into it.</summary>
    public abstract void AddDuplicateToEntity(BattleWorld world, int eId);

    /// <summary>A new detached copy of the component, or none for components with no use outside an entity.</summary>
    public virtual object? GetObject() => null;

    /// <summary>
    /// Makes the world's storage of the component kind this blueprint component adds (see
    /// <see cref="EcsWorld.PreparePool{T}"/>), so that the first unit carrying it, in whatever battle, makes
    /// none in its step. Nothing for a class that adds no kind of its own.
    /// </summary>
    public virtual void PrepareStorage(EcsWorld world)
    {
    }

    /// <summary>
    /// As <see cref="PrepareStorage(EcsWorld)"/>, with objects for <paramref name="count"/> components of the kind made
    /// now (<see cref="EcsWorld.FillPool{T}"/>): a battle bringing that many units that carry it makes none in its steps.
    /// </summary>
    public virtual void PrepareStorage(EcsWorld world, int count) => PrepareStorage(world);

    /// <summary>
    /// Builds what copying this class into a component needs (its copy plan), so that the first unit carrying it builds
    /// nothing in its step. Safe to call from another thread, beside the battle; nothing for a class that needs none.
    /// </summary>
    public virtual void PrepareCopy()
    {
    }
}
