using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game;

/// <summary>One value of the loaded game save that its owner could not read and replaced with its default.</summary>
/// <param name="Key">The save key (the owner) the value belongs to, such as "available_units".</param>
/// <param name="Path">Where the value stands in the game object ("available_units.units[2].level").</param>
/// <param name="Found">The kind of value the save held there.</param>
/// <param name="Expected">The kind of value the owner writes there; null when it writes nothing in its place.</param>
public readonly record struct SaveKeyDamage(string Key, string Path, string Found, string? Expected)
{
    public override string ToString() => Expected is null
        ? Path + ": " + Found + " that its owner could not read"
        : Path + ": " + Found + " where " + Expected + " belongs";
}

/// <summary>
/// Checks the loaded game object against what the owners write back right after they read it: each owner reads its
/// key leniently (a value it cannot read takes its default), so a place where the loaded value and the written one
/// differ in kind is a place where the save was damaged and silently reset. Members the owner does not write, and
/// members the save lacks, are not damage (an older or newer save); numbers, number texts and booleans read as each
/// other, as the readers allow.
/// </summary>
public static class SaveKeyShapes
{
    /// <summary>At most this many places are reported per key; a key damaged all over is named once anyway.</summary>
    public const int MaxPlacesPerKey = 8;

    /// <summary>The damaged places of <paramref name="loaded"/>, key by key in the written object's order.</summary>
    /// <param name="loaded">The game object the owners read at start (null for a new game).</param>
    /// <param name="written">The game object the owners wrote right after reading it.</param>
    public static IReadOnlyList<SaveKeyDamage> Compare(JToken? loaded, JObject written)
    {
        ArgumentNullException.ThrowIfNull(written);
        var damage = new List<SaveKeyDamage>();
        if (loaded is not JObject game)
        {
            return damage;
        }

        foreach (var property in written.Properties())
        {
            var before = game[property.Name];
            if (before is null || before.Type is JTokenType.Null or JTokenType.Undefined)
            {
                continue;
            }

            var start = damage.Count;
            if (property.Value.Type is JTokenType.Null or JTokenType.Undefined)
            {
                // The owner kept nothing of what the save held.
                damage.Add(new SaveKeyDamage(property.Name, property.Name, Kind(before), null));
                continue;
            }

            Walk(property.Name, property.Name, before, property.Value, damage, start);
        }

        return damage;
    }

    /// <summary>The distinct keys of a damage list, in order.</summary>
    public static IReadOnlyList<string> Keys(IReadOnlyList<SaveKeyDamage> damage) =>
        damage.Select(d => d.Key).Distinct(StringComparer.Ordinal).ToArray();

    private static void Walk(string key, string path, JToken loaded, JToken written, List<SaveKeyDamage> damage, int start)
    {
        if (damage.Count - start >= MaxPlacesPerKey || written.Type is JTokenType.Null or JTokenType.Undefined
            || loaded.Type is JTokenType.Null or JTokenType.Undefined)
        {
            return;
        }

        switch (written)
        {
            case JObject writtenObject:
                if (loaded is not JObject loadedObject)
                {
                    damage.Add(new SaveKeyDamage(key, path, Kind(loaded), "an object"));
                    return;
                }

                var shared = 0;
                foreach (var member in writtenObject.Properties())
                {
                    if (loadedObject[member.Name] is { } value)
                    {
                        shared++;
                        Walk(key, path + "." + member.Name, value, member.Value, damage, start);
                    }
                }

                // An object that kept none of the members its owner writes was emptied, not written by an older
                // game: the owner started it from nothing.
                if (shared == 0 && writtenObject.Count > 0 && loadedObject.Count == 0 && path.IndexOf('.') < 0)
                {
                    damage.Add(new SaveKeyDamage(key, path, "an empty object", "an object with " + string.Join(", ", writtenObject.Properties().Select(p => "\"" + p.Name + "\"").Take(4))));
                }

                return;
            case JArray writtenArray:
                if (loaded is not JArray loadedArray)
                {
                    damage.Add(new SaveKeyDamage(key, path, Kind(loaded), "a list"));
                    return;
                }

                // Elements are checked against the written ones when the owner writes them all of one shape.
                if (writtenArray.Count == 0 || !OneShape(writtenArray))
                {
                    return;
                }

                var element = writtenArray[0];
                for (var i = 0; i < loadedArray.Count && damage.Count - start < MaxPlacesPerKey; i++)
                {
                    Walk(key, path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]", loadedArray[i], element, damage, start);
                }

                return;
            default:
                if (loaded is JContainer)
                {
                    damage.Add(new SaveKeyDamage(key, path, Kind(loaded), Kind(written)));
                }
                else if (!ScalarReads(loaded, written))
                {
                    damage.Add(new SaveKeyDamage(key, path, Kind(loaded), Kind(written)));
                }

                return;
        }
    }

    // A scalar the readers take for the written kind: numbers and number texts for numbers, booleans also from numbers
    // and "true"/"false", and any scalar for a text.
    private static bool ScalarReads(JToken loaded, JToken written)
    {
        switch (written.Type)
        {
            case JTokenType.Integer:
            case JTokenType.Float:
                return loaded.Type is JTokenType.Integer or JTokenType.Float or JTokenType.Boolean
                       || (loaded.Type == JTokenType.String && double.TryParse((string?)loaded, NumberStyles.Float, CultureInfo.InvariantCulture, out _));
            case JTokenType.Boolean:
                return loaded.Type is JTokenType.Boolean or JTokenType.Integer or JTokenType.Float
                       || (loaded.Type == JTokenType.String && IsBoolText((string?)loaded));
            case JTokenType.String:
                // A text that holds a number (the game writes big amounts as texts) must still hold one.
                return loaded.Type != JTokenType.String || !IsNumberText((string?)written) || IsNumberText((string?)loaded);
            default:
                return true;
        }
    }

    private static bool IsBoolText(string? text) =>
        bool.TryParse(text?.Trim(), out _) || double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

    private static bool IsNumberText(string? text) =>
        !string.IsNullOrEmpty(text) && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

    private static bool OneShape(JArray array)
    {
        var first = Signature(array[0]);
        for (var i = 1; i < array.Count; i++)
        {
            if (Signature(array[i]) != first)
            {
                return false;
            }
        }

        return true;
    }

    // The kind of a value and, for an object, its member names: records of one shape share it.
    private static string Signature(JToken token) => token is JObject o
        ? "{" + string.Join(",", o.Properties().Select(p => p.Name + ":" + Shallow(p.Value))) + "}"
        : Shallow(token);

    private static string Shallow(JToken token) => token.Type switch
    {
        JTokenType.Object => "o",
        JTokenType.Array => "a",
        JTokenType.Integer or JTokenType.Float => "n",
        JTokenType.Boolean => "b",
        JTokenType.Null or JTokenType.Undefined => "-",
        _ => "s",
    };

    private static string Kind(JToken token) => token.Type switch
    {
        JTokenType.Object => "an object",
        JTokenType.Array => "a list",
        JTokenType.Integer or JTokenType.Float => "a number",
        JTokenType.Boolean => "a yes/no value",
        JTokenType.String => IsNumberText((string?)token) ? "a number text" : "a text",
        _ => "a " + token.Type.ToString().ToLowerInvariant(),
    };
}
