using System.Globalization;
using Halvorn.GameCore.App.Save;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Save;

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
    private const int MaxPlacesPerKey = 8;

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

    /// <summary>
    /// <see cref="Compare(JToken?, JObject)"/> for a game object loaded as its text: a key whose owner took its value
    /// as a token (<paramref name="readAsToken"/> gives it) is compared as a tree, every other key straight from the
    /// text, so the check builds no tree of the loaded object. The places and their order are the same.
    /// </summary>
    public static IReadOnlyList<SaveKeyDamage> Compare(SaveObjectText loaded, JObject written, Func<string, JToken?>? readAsToken = null)
    {
        ArgumentNullException.ThrowIfNull(loaded);
        ArgumentNullException.ThrowIfNull(written);
        var damage = new List<SaveKeyDamage>();
        foreach (var property in written.Properties())
        {
            if (!loaded.Contains(property.Name))
            {
                continue;
            }

            if (readAsToken?.Invoke(property.Name) is { } token)
            {
                if (token.Type is JTokenType.Null or JTokenType.Undefined)
                {
                    continue;
                }

                if (property.Value.Type is JTokenType.Null or JTokenType.Undefined)
                {
                    damage.Add(new SaveKeyDamage(property.Name, property.Name, Kind(token), null));
                    continue;
                }

                Walk(property.Name, property.Name, token, property.Value, damage, damage.Count);
                continue;
            }

            using var reader = loaded.OpenReader(property.Name)!;
            if (!ReadToken(reader) || reader.TokenType is JsonToken.Null or JsonToken.Undefined)
            {
                continue;
            }

            if (property.Value.Type is JTokenType.Null or JTokenType.Undefined)
            {
                damage.Add(new SaveKeyDamage(property.Name, property.Name, Kind(reader), null));
                continue;
            }

            List<SaveKeyDamage>? places = null;
            WalkText(property.Name, new System.Text.StringBuilder(property.Name), reader, property.Value, ref places);
            if (places is not null)
            {
                damage.AddRange(places);
            }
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

    // Walk over the loaded value the reader stands on (its first token), which it reads to its end. The places go
    // to the list (made when the first one is found), at most MaxPlacesPerKey of them: the first ones in the
    // written object's order, as Walk finds them. The path is built in one buffer and made a text only for a place.
    private static void WalkText(string key, System.Text.StringBuilder path, JsonReader loaded, JToken written, ref List<SaveKeyDamage>? damage)
    {
        if (written.Type is JTokenType.Null or JTokenType.Undefined || loaded.TokenType is JsonToken.Null or JsonToken.Undefined)
        {
            loaded.Skip();
            return;
        }

        switch (written)
        {
            case JObject writtenObject:
                if (loaded.TokenType != JsonToken.StartObject)
                {
                    Add(ref damage, new SaveKeyDamage(key, path.ToString(), Kind(loaded), "an object"));
                    loaded.Skip();
                    return;
                }

                // The loaded members come in the text's order: each one's places wait until all are read and then
                // go in the written order (a repeated name counts as its last value, as in a tree).
                Dictionary<string, List<SaveKeyDamage>?>? found = null;
                var loadedCount = 0;
                var shared = false;
                var at = path.Length;
                while (ReadToken(loaded) && loaded.TokenType == JsonToken.PropertyName)
                {
                    loadedCount++;
                    var name = (string)loaded.Value!;
                    if (!ReadToken(loaded))
                    {
                        return;
                    }

                    if (writtenObject[name] is not { } member)
                    {
                        loaded.Skip();
                        continue;
                    }

                    shared = true;
                    List<SaveKeyDamage>? places = null;
                    path.Append('.').Append(name);
                    WalkText(key, path, loaded, member, ref places);
                    path.Length = at;
                    if (places is not null || found?.ContainsKey(name) == true)
                    {
                        found ??= new Dictionary<string, List<SaveKeyDamage>?>(StringComparer.Ordinal);
                        found[name] = places;
                    }
                }

                if (found is not null)
                {
                    foreach (var member in writtenObject.Properties())
                    {
                        if (found.TryGetValue(member.Name, out var places) && places is not null)
                        {
                            AddUpTo(ref damage, places);
                        }
                    }
                }

                if (!shared && writtenObject.Count > 0 && loadedCount == 0 && path.ToString().IndexOf('.') < 0)
                {
                    Add(ref damage, new SaveKeyDamage(key, path.ToString(), "an empty object", "an object with " + string.Join(", ", writtenObject.Properties().Select(p => "\"" + p.Name + "\"").Take(4))));
                }

                return;
            case JArray writtenArray:
                if (loaded.TokenType != JsonToken.StartArray)
                {
                    Add(ref damage, new SaveKeyDamage(key, path.ToString(), Kind(loaded), "a list"));
                    loaded.Skip();
                    return;
                }

                if (writtenArray.Count == 0 || !OneShape(writtenArray))
                {
                    loaded.Skip();
                    return;
                }

                var element = writtenArray[0];
                var index = 0;
                var start = path.Length;
                while (ReadToken(loaded) && loaded.TokenType != JsonToken.EndArray)
                {
                    if (damage?.Count >= MaxPlacesPerKey)
                    {
                        loaded.Skip();
                    }
                    else
                    {
                        path.Append(CultureInfo.InvariantCulture, $"[{index}]");
                        WalkText(key, path, loaded, element, ref damage);
                        path.Length = start;
                    }

                    index++;
                }

                return;
            default:
                if (loaded.TokenType is JsonToken.StartObject or JsonToken.StartArray or JsonToken.StartConstructor || !ScalarReads(ScalarType(loaded.TokenType), loaded.Value, written))
                {
                    Add(ref damage, new SaveKeyDamage(key, path.ToString(), Kind(loaded), Kind(written)));
                }

                loaded.Skip();
                return;
        }
    }

    private static void Add(ref List<SaveKeyDamage>? damage, SaveKeyDamage place)
    {
        damage ??= new List<SaveKeyDamage>();
        if (damage.Count < MaxPlacesPerKey)
        {
            damage.Add(place);
        }
    }

    private static void AddUpTo(ref List<SaveKeyDamage>? damage, List<SaveKeyDamage> places)
    {
        for (var i = 0; i < places.Count && (damage?.Count ?? 0) < MaxPlacesPerKey; i++)
        {
            Add(ref damage, places[i]);
        }
    }

    private static bool ReadToken(JsonReader reader)
    {
        while (reader.Read())
        {
            if (reader.TokenType != JsonToken.Comment)
            {
                return true;
            }
        }

        return false;
    }

    private static JTokenType ScalarType(JsonToken token) => token switch
    {
        JsonToken.Integer => JTokenType.Integer,
        JsonToken.Float => JTokenType.Float,
        JsonToken.String => JTokenType.String,
        JsonToken.Boolean => JTokenType.Boolean,
        JsonToken.Null => JTokenType.Null,
        JsonToken.Undefined => JTokenType.Undefined,
        JsonToken.Date => JTokenType.Date,
        JsonToken.Bytes => JTokenType.Bytes,
        JsonToken.StartObject => JTokenType.Object,
        JsonToken.StartArray => JTokenType.Array,
        JsonToken.StartConstructor => JTokenType.Constructor,
        _ => JTokenType.Raw,
    };

    private static bool ScalarReads(JToken loaded, JToken written) => ScalarReads(loaded.Type, loaded is JValue v ? v.Value : null, written);

    // A scalar the readers take for the written kind: numbers and number texts for numbers, booleans also from numbers
    // and "true"/"false", and any scalar for a text.
    private static bool ScalarReads(JTokenType loadedType, object? loadedValue, JToken written)
    {
        switch (written.Type)
        {
            case JTokenType.Integer:
            case JTokenType.Float:
                return loadedType is JTokenType.Integer or JTokenType.Float or JTokenType.Boolean
                       || (loadedType == JTokenType.String && double.TryParse(loadedValue as string, NumberStyles.Float, CultureInfo.InvariantCulture, out _));
            case JTokenType.Boolean:
                return loadedType is JTokenType.Boolean or JTokenType.Integer or JTokenType.Float
                       || (loadedType == JTokenType.String && IsBoolText(loadedValue as string));
            case JTokenType.String:
                // A text that holds a number (the game writes big amounts as texts) must still hold one.
                return loadedType != JTokenType.String || !IsNumberText((string?)written) || IsNumberText(loadedValue as string);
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

    private static string Kind(JsonReader reader) => reader.TokenType switch
    {
        JsonToken.StartObject => "an object",
        JsonToken.StartArray => "a list",
        JsonToken.StartConstructor => "a constructor",
        JsonToken.String => IsNumberText(reader.Value as string) ? "a number text" : "a text",
        _ => Kind(ScalarType(reader.TokenType)),
    };

    private static string Kind(JToken token) => token.Type == JTokenType.String ? (IsNumberText((string?)token) ? "a number text" : "a text") : Kind(token.Type);

    private static string Kind(JTokenType type) => type switch
    {
        JTokenType.Object => "an object",
        JTokenType.Array => "a list",
        JTokenType.Integer or JTokenType.Float => "a number",
        JTokenType.Boolean => "a yes/no value",
        JTokenType.String => "a text",
        _ => "a " + type.ToString().ToLowerInvariant(),
    };
}
