using System.Reflection;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Battle.Units;

/// <summary>
/// The blueprint component classes known to the loader, by the stored name of the component each produces
/// (<see cref="StoredNameAttribute"/>: its written name and its former ones). Blueprint data names its components only
/// through this registry; a name it does not hold is refused. The map is built once, when the classes are registered,
/// so loading reads no attributes.
/// </summary>
public sealed class BlueprintComponentRegistry
{
    // Every name data may use for a component (written and former), with the class that produces it.
    private readonly Dictionary<string, Registered> byStoredName = new(StringComparer.Ordinal);

    // The component types' present full names, the names the code looks entries up by.
    private readonly Dictionary<string, Registered> byComponentType = new(StringComparer.Ordinal);

    private readonly Dictionary<Type, string> storedNameOf = new();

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

        var componentType = attribute.ComponentType;
        var name = componentType.FullName ?? componentType.Name;
        if (byComponentType.TryGetValue(name, out var existing))
        {
            if (existing.BlueprintClass != blueprintComponentClass)
            {
                throw new ArgumentException($"{name} is produced by both {existing.BlueprintClass.FullName} and {blueprintComponentClass.FullName}.");
            }

            return this;
        }

        // A component type without a stored name (a test's own type) is stored under its full name.
        var stored = componentType.GetCustomAttribute<StoredNameAttribute>();
        var names = stored?.Names.ToList() ?? [name];
        foreach (var storedName in names)
        {
            if (byStoredName.TryGetValue(storedName, out var claimed) && claimed.ComponentType != componentType)
            {
                throw new ArgumentException($"\"{storedName}\" is the stored name of both {claimed.ComponentType.FullName} and {name}.");
            }
        }

        var registered = new Registered(blueprintComponentClass, componentType, name);
        foreach (var storedName in names)
        {
            byStoredName[storedName] = registered;
        }

        byComponentType[name] = registered;
        storedNameOf[componentType] = names[0];
        return this;
    }

    public BlueprintComponentRegistry Register<TBlueprintComponent>()
        where TBlueprintComponent : BlueprintComponent => Register(typeof(TBlueprintComponent));

    /// <summary>
    /// The class producing the component that <paramref name="componentTypeName"/> names: a stored name (written or
    /// former) or, when no component stores that name, a component type's present full name.
    /// </summary>
    public bool TryGet(string componentTypeName, out Type blueprintComponentClass)
    {
        var found = Find(componentTypeName);
        blueprintComponentClass = found?.BlueprintClass!;
        return found != null;
    }

    /// <summary>
    /// The present full name of the component type that <paramref name="name"/> names (as <see cref="TryGet"/> reads
    /// it), or <paramref name="name"/> itself when it names no component of this registry.
    /// </summary>
    public string PresentName(string name) => Find(name)?.PresentName ?? name;

    /// <summary>The name data is written with for <paramref name="componentType"/>, if this registry holds it.</summary>
    public bool TryGetStoredName(Type componentType, out string storedName) => storedNameOf.TryGetValue(componentType, out storedName!);

    /// <summary>Every name data may use for a component (written and former), with the component type it stands for.</summary>
    public IEnumerable<KeyValuePair<string, Type>> StoredNames => byStoredName.Select(e => KeyValuePair.Create(e.Key, e.Value.ComponentType));

    internal Registered? Find(string name) =>
        byStoredName.TryGetValue(name, out var found) || byComponentType.TryGetValue(name, out found) ? found : null;

    internal sealed record Registered(Type BlueprintClass, Type ComponentType, string PresentName);
}
