
namespace Halvorn.Keldmark.Battle.Descriptions;

/// <summary>A unit's own translation keys for the lines of some component types, by the type's full name.</summary>
[StoredName("Halvorn.Keldmark.Battle.Descriptions.ComponentDescriptionOverride")]
public sealed class ComponentDescriptionOverride
{
    public IReadOnlyDictionary<string, IReadOnlyList<string>>? overrides;

    public IReadOnlyList<string>? GetDescOverrides(string componentType) =>
        overrides != null && overrides.TryGetValue(componentType, out var keys) ? keys : null;
}
