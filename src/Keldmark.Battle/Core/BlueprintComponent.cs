using System.Collections.Concurrent;
using System.Reflection;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Units;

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
    /// The component kind this class adds (named by its <see cref="BlueprintComponentAttribute"/>), or none for a class
    /// that names none or names a kind that is not a class the world keeps objects of.
    /// </summary>
    public Type? Kind => KindOf(GetType()).Kind;

    /// <summary>
    /// Makes room in the world's storage of <see cref="Kind"/>, and in its filters, for <paramref name="more"/>
    /// components beside those living (see <see cref="EcsWorld.PrepareKind{T}"/>): for the units of a wave the caller
    /// knows are coming. Nothing for a class without a kind.
    /// </summary>
    public void PrepareRoom(EcsWorld world, int more) => KindOf(GetType()).Prepare?.Invoke(world, more);

    private static readonly ConcurrentDictionary<Type, (Type? Kind, Action<EcsWorld, int>? Prepare)> Kinds = new();

    private static (Type? Kind, Action<EcsWorld, int>? Prepare) KindOf(Type blueprintClass) => Kinds.GetOrAdd(blueprintClass, static type =>
    {
        var kind = type.GetCustomAttribute<BlueprintComponentAttribute>()?.ComponentType;
        if (kind == null || !kind.IsClass || kind.IsAbstract || kind.GetConstructor(Type.EmptyTypes) == null)
        {
            return (null, null);
        }

        var method = typeof(EcsWorld).GetMethod(nameof(EcsWorld.PrepareKind))!.MakeGenericMethod(kind);
        return (kind, method.CreateDelegate<Action<EcsWorld, int>>());
    });

    /// <summary>
    /// Builds what copying this class into a component needs (its copy plan), so that the first unit carrying it builds
    /// nothing in its step. Safe to call from another thread, beside the battle; nothing for a class that needs none.
    /// </summary>
    public virtual void PrepareCopy()
    {
    }
}
