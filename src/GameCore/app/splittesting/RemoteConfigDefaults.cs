namespace Halvorn.GameCore.App.SplitTesting;

/// <summary>The built-in default values: the first pair of a key answers a lookup; in <see cref="Data"/> a later pair wins.</summary>
public sealed class RemoteConfigDefaults
{
    public List<ConfigKeyValuePair> defaults = [];

    public bool HasDefaultValue(string key) => defaults.Exists(p => p.key == key);

    public string? GetDefaultValue(string key) => defaults.Find(p => p.key == key)?.value;

    public IEnumerable<string> Keys => defaults.Select(p => p.key);

    public IReadOnlyDictionary<string, string> Data
    {
        get
        {
            var data = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var pair in defaults) data[pair.key] = pair.value;
            return data;
        }
    }
}
