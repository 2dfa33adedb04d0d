using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Engine.Platform;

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
    private bool writeFailureLogged;

    public Preferences(string file)
    {
        this.file = file;
        Load();
    }

    public string FilePath => file;

    public bool HasKey(string key) => values.ContainsKey(key);

    // A value of the wrong kind, or a whole number beyond 32 bits (a damaged or hand-edited file), reads the default.
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is JValue { Value: long l } && l is >= int.MinValue and <= int.MaxValue ? (int)l : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v is JValue value ? value.Value switch
        {
            long l => l,
            double d => (float)d,
            System.Numerics.BigInteger b => (float)b,
            _ => defaultValue,
        } : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Type == JTokenType.String ? (string)v! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new JValue(value));
    public void SetFloat(string key, float value) => Set(key, new JValue((double)value)); // as a loaded file holds it, so it reads back at once
    public void SetString(string key, string value) => Set(key, new JValue(value));

    public void DeleteKey(string key) { if (values.Remove(key)) dirty = true; }

    /// <summary>
    /// Writes the preferences to their file if anything changed: to a side file flushed to the disk, renamed over
    /// the file, then the folder flushed. A folder that cannot be written is logged (once) and the changes stay
    /// in memory; nothing is thrown.
    /// </summary>
    /// <returns>Whether the file holds the preferences now.</returns>
    public bool Save()
    {
        if (!dirty) return true;
        var obj = new JObject();
        foreach (var (k, v) in values) obj[k] = v;
        var tmp = file + ".tmp";
        try
        {
            DurableFile.WriteThrough(tmp, file, System.Text.Encoding.UTF8.GetBytes(obj.ToString(Formatting.Indented)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailureLogged) Log.Warning("Preferences", $"preferences not written to {file}: {e.Message}");
            writeFailureLogged = true;
            return false;
        }

        dirty = false;
        return true;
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
            // A name of its own: an earlier damaged file kept aside in the same second is never overwritten.
            var stamp = file + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            var aside = stamp;
            for (int n = 1; File.Exists(aside); n++) aside = stamp + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            try { File.Move(file, aside, overwrite: false); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { }
            Log.Warning("Preferences", $"unreadable preferences file kept as {Path.GetFileName(aside)}: {e.Message}");
            values.Clear();
        }
    }
}
