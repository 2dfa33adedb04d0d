namespace Halvorn.Keldmark.Battle.Units;

/// <summary>
/// The names by which written data (the blueprints, the floor skills, the description keys) names component types that
/// have since moved to another namespace. Data names a component by the full name its type had when the data was
/// written; the loaders read such a name as the type's present full name, so a type can move without the data changing.
/// tools/Restructure adds an entry here for each type it moves whose old name the content uses.
/// </summary>
public static class StoredTypeNames
{
    private static readonly Dictionary<string, Type> ByStoredName = new(StringComparer.Ordinal)
    {
    };

    private static readonly Lazy<Dictionary<Type, string>> ByType = new(() =>
        ByStoredName.GroupBy(e => e.Value).ToDictionary(g => g.Key, g => g.Select(e => e.Key).Order(StringComparer.Ordinal).First()));

    /// <summary>Every stored name with the type it stands for.</summary>
    public static IReadOnlyDictionary<string, Type> Entries => ByStoredName;

    /// <summary>The present full name of the type that <paramref name="name"/> names: a stored name read as its type's name, any other name as it is.</summary>
    public static string Current(string name) =>
        ByStoredName.TryGetValue(name, out var type) ? type.FullName ?? name : name;

    /// <summary>The name by which written data names <paramref name="type"/>: its stored name if it moved, else its full name.</summary>
    public static string Stored(Type type) =>
        ByType.Value.TryGetValue(type, out var name) ? name : type.FullName ?? type.Name;
}
