using System.Reflection;

namespace Halvorn.Keldmark.Battle;

/// <summary>
/// The name by which stored data (the blueprints, the floor skills, the description keys) names this type. Data is
/// written with <see cref="Name"/> and reads it, or any of the <see cref="Former"/> names, back as this type, whatever
/// namespace or name the type has now: a type moves or is renamed without the data changing. Every type that stored
/// data can name carries it (a test checks the blueprint components), and no two types claim one name.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, AllowMultiple = false, Inherited = false)]
public sealed class StoredNameAttribute : Attribute
{
    public StoredNameAttribute(string name, params string[] former)
    {
        Name = name;
        Former = former;
    }

    /// <summary>The name data is written with.</summary>
    public string Name { get; }

    /// <summary>Names that older data used for the type; still read, never written.</summary>
    public IReadOnlyList<string> Former { get; }

    /// <summary>The written name, then the former ones.</summary>
    public IEnumerable<string> Names => Former.Prepend(Name);

    /// <summary>
    /// The name stored data gives <paramref name="type"/>: its attribute's name, or its full name when it carries none.
    /// Reads the type's attributes: for building a map once, not for every lookup.
    /// </summary>
    public static string Of(Type type) => type.GetCustomAttribute<StoredNameAttribute>()?.Name ?? type.FullName ?? type.Name;
}
