/*
 * Copies two numbers and a map of texts out of the JSON once, in the constructor; the getters then
 * only search that map and fall back to the caller's default.
 */
using System.Globalization;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>The clan battle event's defaults, the object "battle" inside "events"; a missing node leaves all empty.</summary>
public sealed class BattleEventDefaults
{
    public readonly float timeToAlert;
    public readonly int persPrizesCount;
    private readonly Dictionary<string, string> additionalInfo = new(StringComparer.Ordinal);

    public BattleEventDefaults(JToken? json)
    {
        // An array or a plain value stops here too, leaving both numbers 0.
        if (json is not JObject) return;
        timeToAlert = json.Get("time_to_alert").AsFloat();
        persPrizesCount = json.Get("pers_prizes_count").AsInt();
        if (json.Get("additional_info") is JObject info)
        {
            foreach (var property in info.Properties())
            {
                // A value that yields no text is left out, so its key later gives the caller's
                // default.
                if (property.Value.AsString() is { } text) additionalInfo[property.Name] = text;
            }
        }
    }

    public string GetAdditionalString(string key, string defaultValue) => additionalInfo.GetValueOrDefault(key, defaultValue);

    /// <summary>
    /// Parsing ignores the device's culture and takes no thousands separators: "1.5" gives 1.5,
    /// while "1,5" gives the default.
    /// </summary>
    public float GetAdditionalFloat(string key, float defaultValue) =>
        additionalInfo.TryGetValue(key, out var text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;
}
