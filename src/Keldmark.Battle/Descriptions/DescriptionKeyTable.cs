using System.Globalization;
using Halvorn.Keldmark.Battle.Units;
using Newtonsoft.Json;

namespace Halvorn.Keldmark.Battle.Descriptions;

/// <summary>The translation keys of each describing component type, by step, from the content's key table.</summary>
public sealed class DescriptionKeyTable
{
    public const string DefaultFile = "blueprints/description_keys.json";

    private readonly Dictionary<string, IReadOnlyList<string>> keys;

    /// <param name="keys">The translation keys of a component's description, by the component's stored name.</param>
    /// <param name="registry">The components whose stored names the table may use (the game's by default).</param>
    public DescriptionKeyTable(IDictionary<string, List<string>> keys, BlueprintComponentRegistry? registry = null)
    {
        // The file names a component by its stored name: it is kept under the type's present name, the name entries carry.
        registry ??= BlueprintComponentRegistry.Default;
        this.keys = keys.ToDictionary(k => registry.PresentName(k.Key), k => (IReadOnlyList<string>)k.Value, StringComparer.Ordinal);
    }

    public IReadOnlyList<string>? Get(string componentType) => keys.TryGetValue(componentType, out var list) ? list : null;

    /// <summary>Reads the table of <paramref name="contentDirectory"/>: an object from full type name to its list of keys.</summary>
    /// <exception cref="BlueprintDataException">The file is not such an object.</exception>
    public static DescriptionKeyTable LoadFile(string contentDirectory, BlueprintComponentRegistry? registry = null)
    {
        var path = Path.Combine(contentDirectory, DefaultFile);
        try
        {
            var data = JsonConvert.DeserializeObject<Dictionary<string, List<string>>>(File.ReadAllText(path))
                ?? new Dictionary<string, List<string>>();
            return new DescriptionKeyTable(data, registry);
        }
        catch (JsonException e)
        {
            throw new BlueprintDataException(string.Format(CultureInfo.InvariantCulture, "{0}: not a table of description keys: {1}", DefaultFile, e.Message), e);
        }
    }
}
