using System.Collections.Concurrent;
using System.Reflection;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Battle.Units;

/// <summary>
/// The component kind a blueprint component class adds (named by its <see cref="BlueprintComponentAttribute"/>), and the
/// room made ahead in a world's storage of it, found once per class.
/// </summary>
public static class BlueprintKinds
{
    private static readonly ConcurrentDictionary<Type, (Type? Kind, Action<EcsWorld, int>? Prepare)> Kinds = new();

    /// <summary>The kind <paramref name="component"/> adds, or none for a class that names none or names a kind that is not a class the world keeps objects of.</summary>
    public static Type? KindOf(BlueprintComponent component) => Of(component.GetType()).Kind;

    /// <summary>
    /// Makes room in the world's storage of the kind <paramref name="component"/> adds, and in its filters, for
    /// <paramref name="more"/> components beside those living (see <see cref="EcsWorld.PrepareKind{T}"/>): for the units
    /// of a wave the caller knows are coming. Nothing for a class without a kind.
    /// </summary>
    public static void PrepareRoom(BlueprintComponent component, EcsWorld world, int more) => Of(component.GetType()).Prepare?.Invoke(world, more);

    private static (Type? Kind, Action<EcsWorld, int>? Prepare) Of(Type blueprintClass) => Kinds.GetOrAdd(blueprintClass, static type =>
    {
        var kind = type.GetCustomAttribute<BlueprintComponentAttribute>()?.ComponentType;
        if (kind == null || !kind.IsClass || kind.IsAbstract || kind.GetConstructor(Type.EmptyTypes) == null)
        {
            return (null, null);
        }

        var method = typeof(EcsWorld).GetMethod(nameof(EcsWorld.PrepareKind))!.MakeGenericMethod(kind);
        return (kind, method.CreateDelegate<Action<EcsWorld, int>>());
    });
}
