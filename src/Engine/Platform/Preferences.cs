using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Engine;

/// <summary>
/// Key-value preferences (int, float, string) kept in a JSON file. Changes are held in memory until
/// <see cref="Save"/>, which replaces the file atomically. A damaged file is kept aside and the
/// preferences start empty.
/// </summary>
public sealed class Preferences
{
    private readonly string file;
    private readonly Dictionary<string, JToken> values = new();
    private bool dirty;

    public Preferences(string file)
    {
        this.file = file;
        Load();
    }

    public string FilePath => file;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Type == JTokenType.Integer ? (int)v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && (v.Type == JTokenType.Float || v.Type == JTokenType.Integer) ? (float)v : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Type == JTokenType.String ? (string)v! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new JValue(value));
    public void SetFloat(string key, float value) => Set(key, new JValue(value));
    public void SetString(string key, string value) => Set(key, new JValue(value));

    public void DeleteKey(string key) { if (values.Remove(key)) dirty = true; }

    public void DeleteAll() { if (values.Count > 0) { values.Clear(); dirty = true; } }

    /// <summary>Writes the preferences to their file if anything changed.</summary>
    public void Save()
    {
        if (!dirty) return;
        var obj = new JObject();
        foreach (var (k, v) in values) obj[k] = v;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var tmp = file + ".tmp";
        File.WriteAllText(tmp, obj.ToString(Formatting.Indented));
        File.Move(tmp, file, overwrite: true);
        dirty = false;
    }

    private void Set(string key, JValue value)
    {
        values[key] = value;
        dirty = true;
    }

    private void Load()
    {
        if (!File.Exists(file)) return;
        try
        {
            var obj = JObject.Parse(File.ReadAllText(file));
            foreach (var p in obj.Properties()) values[p.Name] = p.Value;
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidCastException)
        {
            var aside = file + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
            try { File.Move(file, aside); } catch (IOException) { }
            Log.Warning("Preferences", $"unreadable preferences file kept as {Path.GetFileName(aside)}: {e.Message}");
            values.Clear();
        }
    }
}
