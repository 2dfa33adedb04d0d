using System.Reflection;

namespace Halvorn.Keldmark.Battle.Units;

/// <summary>
/// The blueprint component classes known to the loader, by the full name of the component each produces. Blueprint
/// data names its components only through this registry; a name it does not hold is refused.
/// </summary>
public sealed class BlueprintComponentRegistry
{
    private readonly Dictionary<string, Type> byComponentType = new(StringComparer.Ordinal);

    private static readonly Lazy<BlueprintComponentRegistry> Shared = new(CreateDefault);

    // The game's list of every blueprint component class names the skills and effects, which lie above the units, so
    // the list hands itself in from there as the module loads (before any code of the module runs).
    private static IReadOnlyList<Type>? gameClasses;

    /// <summary>Makes <paramref name="classes"/> the classes of the default registry; called once, as the module loads.</summary>
    internal static void UseGameClasses(IReadOnlyList<Type> classes) => gameClasses = classes;

    /// <summary>
    /// A new registry of every blueprint component class of the game, from the game's list (each carries
    /// <see cref="BlueprintComponentAttribute"/>).
    /// </summary>
    public static BlueprintComponentRegistry CreateDefault()
    {
        var registry = new BlueprintComponentRegistry();
        foreach (var type in gameClasses ?? throw new InvalidOperationException("The game's blueprint component classes were not handed in."))
        {
            registry.Register(type);
        }

        return registry;
    }

    /// <summary>
    /// The concrete blueprint component classes of <paramref name="assembly"/> that carry
    /// <see cref="BlueprintComponentAttribute"/>, found by scanning every type (what the list of the default registry
    /// must hold).
    /// </summary>
    public static IEnumerable<Type> ScanAssembly(System.Reflection.Assembly assembly) =>
        assembly.GetTypes().Where(type => !type.IsAbstract && typeof(BlueprintComponent).IsAssignableFrom(type)
            && type.GetCustomAttribute<BlueprintComponentAttribute>() != null);

    /// <summary>The default registry, built once and shared by the loaders that are given none (they only read it).</summary>
    internal static BlueprintComponentRegistry Default => Shared.Value;

    public IEnumerable<string> ComponentTypeNames => byComponentType.Keys;

    /// <summary>Adds a blueprint component class (it must carry <see cref="BlueprintComponentAttribute"/>).</summary>
    public BlueprintComponentRegistry Register(Type blueprintComponentClass)
    {
        var attribute = blueprintComponentClass.GetCustomAttribute<BlueprintComponentAttribute>()
            ?? throw new ArgumentException(blueprintComponentClass.FullName + " does not name the component it produces.");
        if (!typeof(BlueprintComponent).IsAssignableFrom(blueprintComponentClass) || blueprintComponentClass.IsAbstract)
        {
            throw new ArgumentException(blueprintComponentClass.FullName + " is not a concrete blueprint component.");
        }

        var name = attribute.ComponentType.FullName ?? attribute.ComponentType.Name;
        if (byComponentType.TryGetValue(name, out var existing) && existing != blueprintComponentClass)
        {
            throw new ArgumentException($"{name} is produced by both {existing.FullName} and {blueprintComponentClass.FullName}.");
        }

        byComponentType[name] = blueprintComponentClass;
        return this;
    }

    public BlueprintComponentRegistry Register<TBlueprintComponent>()
        where TBlueprintComponent : BlueprintComponent => Register(typeof(TBlueprintComponent));

    /// <remarks>A stored name of a type that has moved (<see cref="StoredTypeNames"/>) finds it as its present name does.</remarks>
    public bool TryGet(string componentTypeName, out Type blueprintComponentClass) =>
        byComponentType.TryGetValue(StoredTypeNames.Current(componentTypeName), out blueprintComponentClass!);
}
