using Halvorn.GameCore.App.Assets;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.SplitTesting;

/// <summary>
/// The built-in default values: the first pair of a key answers a lookup; in <see cref="Data"/> a later pair wins.
/// The game's come from the content file "remote_config_defaults.json" ({"values":[{"key", "type", "value"}]}).
/// </summary>
public sealed class RemoteConfigDefaults
{
    public const string FileName = "remote_config_defaults.json";

    public List<ConfigKeyValuePair> defaults = [];

    public bool HasDefaultValue(string key) => defaults.Exists(p => p.key == key);

    public string? GetDefaultValue(string key) => defaults.Find(p => p.key == key)?.value;

    /// <summary>The kind of value <paramref name="key"/> takes (any text for a key without a default).</summary>
    public RemoteConfigValueKind KindOf(string key) => defaults.Find(p => p.key == key)?.kind ?? RemoteConfigValueKind.Text;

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

    /// <summary>The defaults of the content folder's file; none when it is missing.</summary>
    public static RemoteConfigDefaults LoadFromContent() =>
        Load(ContentPaths.Resolve(ContentPaths.ContentRoot, FileName));

    /// <summary>
    /// The defaults of <paramref name="path"/>: an entry needs a text "key", a "type" of "text" (when not given),
    /// "bool", "int" or "number" and a text "value" of that type. A file that is not JSON gives no defaults, an entry
    /// that is malformed is left out; both are said once naming the file and the key.
    /// </summary>
    public static RemoteConfigDefaults Load(string path)
    {
        var result = new RemoteConfigDefaults();
        if (!File.Exists(path)) return result;
        JToken? root;
        try
        {
            root = JToken.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            ContentWarnings.Warn(FileName, FileName + ": is not valid JSON: " + e.Message, "the remote configuration has no defaults");
            return result;
        }

        if (root?["values"] is not JArray values)
        {
            ContentWarnings.Warn(FileName, FileName + ": \"values\" needs an array", "the remote configuration has no defaults");
            return result;
        }

        for (var i = 0; i < values.Count; i++)
        {
            var place = FileName + ": \"values\"[" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]";
            if (values[i] is not JObject entry || entry["key"] is not JValue { Type: JTokenType.String } keyNode || (string?)keyNode is not { Length: > 0 } key)
            {
                ContentWarnings.Warn(FileName + "#" + i, place + " needs a text \"key\"", "the entry is left out");
                continue;
            }

            place += " (\"" + key + "\")";
            var typeName = entry["type"] is null ? "text" : (entry["type"] as JValue)?.Value as string;
            if (RemoteConfigValueKinds.FromName(typeName) is not { } kind)
            {
                ContentWarnings.Warn(FileName + "#" + key, place + ": \"type\" needs \"text\", \"bool\", \"int\" or \"number\"", "the key has no default");
                continue;
            }

            if (entry["value"] is not JValue { Type: JTokenType.String } valueNode || !kind.Accepts((string)valueNode!))
            {
                ContentWarnings.Warn(FileName + "#" + key, place + ": \"value\" needs a text of type " + kind.Name(), "the key has no default");
                continue;
            }

            result.defaults.Add(new ConfigKeyValuePair(key, (string)valueNode!, kind));
        }

        return result;
    }
}
