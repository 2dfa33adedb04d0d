using Halvorn.Keldmark.Battle.Core;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Battle.Units;

/// <summary>
/// The reading rules of the blueprint files (units and floor skills): the file is one object holding a list of entries;
/// every key of an entry is known, read as its type or refused with the file, the entry and the key named; and a
/// value out of its type's range (a level of 1e308) is refused as any other bad value. Nothing is loaded from a file
/// with a fault.
/// </summary>
internal static class BlueprintJson
{
    /// <summary>Reads every entry of the list <paramref name="listKey"/> of the file's root object.</summary>
    /// <exception cref="BlueprintDataException">The text, the list or an entry is not valid.</exception>
    public static List<T> ReadList<T>(string json, string file, string listKey, Func<JObject, string, T> readEntry)
    {
        JToken root;
        try
        {
            root = JToken.Parse(json);
        }
        catch (JsonException e)
        {
            throw new BlueprintDataException(file + ": not valid JSON: " + e.Message, e);
        }

        if (root is not JObject rootObject || rootObject[listKey] is not JArray array)
        {
            throw new BlueprintDataException(file + ": expected an object with a \"" + listKey + "\" list");
        }

        var entries = new List<T>(array.Count);
        for (var i = 0; i < array.Count; i++)
        {
            var where = $"{file}: {listKey}[{i}]";
            entries.Add(array[i] is JObject entry ? readEntry(entry, where) : throw new BlueprintDataException(where + ": expected an object"));
        }

        return entries;
    }

    /// <summary>The value of <paramref name="key"/> as a <typeparamref name="T"/>; <paramref name="fallback"/> when it is missing or null.</summary>
    /// <exception cref="BlueprintDataException">The key is required and missing, or its value is no <typeparamref name="T"/>.</exception>
    public static T Read<T>(JObject obj, string key, string where, T fallback, bool required = false)
    {
        var token = obj[key];
        if (token == null || token.Type == JTokenType.Null)
        {
            return required ? throw new BlueprintDataException($"{where}: \"{key}\" is missing") : fallback;
        }

        try
        {
            return Convert(token, typeof(T)) is T value ? value : fallback;
        }
        catch (Exception e) when (IsConversionFault(e))
        {
            throw new BlueprintDataException($"{where}: \"{key}\" is {token.ToString(Formatting.None)}, not {Describe(typeof(T))}", e);
        }
    }

    /// <summary>
    /// The value as a <paramref name="type"/>; a number beyond the type's range fails (an <see cref="OverflowException"/>),
    /// also for a float, which would otherwise become infinite.
    /// </summary>
    public static object? Convert(JToken token, Type type)
    {
        var value = token.ToObject(type);
        if ((value is float f && !float.IsFinite(f)) || (value is double d && !double.IsFinite(d)))
        {
            throw new OverflowException("the number is out of range");
        }

        return value;
    }

    /// <summary>Refuses a key of <paramref name="obj"/> that is not among <paramref name="known"/>.</summary>
    public static void CheckKeys(JObject obj, string where, params string[] known)
    {
        foreach (var property in obj.Properties())
        {
            if (Array.IndexOf(known, property.Name) < 0)
            {
                throw new BlueprintDataException($"{where}: unknown key \"{property.Name}\"");
            }
        }
    }

    /// <summary>The entries of the "components" list (none when it is missing); two entries of one name are refused.</summary>
    public static List<BlueprintListComponent> ReadComponents(JObject obj, string where, BlueprintComponentRegistry registry)
    {
        var list = new List<BlueprintListComponent>();
        if (obj["components"] is JArray entries)
        {
            var names = new HashSet<string>(StringComparer.Ordinal);
            for (var i = 0; i < entries.Count; i++)
            {
                var entry = BlueprintCatalogue.ReadEntry(entries[i], $"{where} components[{i}]", registry);
                if (!names.Add(entry.nameComponent))
                {
                    throw new BlueprintDataException($"{where}: two entries are named \"{entry.nameComponent}\"");
                }

                list.Add(entry);
            }
        }
        else if (obj["components"] is { Type: not JTokenType.Null })
        {
            throw new BlueprintDataException(where + ": \"components\" must be a list");
        }

        return list;
    }

    /// <summary>The faults of turning a JSON value into a field's type: a wrong kind of value or one out of range.</summary>
    public static bool IsConversionFault(Exception e) =>
        e is JsonException or ArgumentException or InvalidCastException or FormatException or OverflowException;

    /// <summary>What a value of <paramref name="type"/> is, for messages.</summary>
    public static string Describe(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsEnum)
        {
            return "a " + type.Name + " value";
        }

        return Type.GetTypeCode(type) switch
        {
            TypeCode.Int32 => "a whole number from " + int.MinValue + " to " + int.MaxValue,
            TypeCode.Int64 => "a whole number from " + long.MinValue + " to " + long.MaxValue,
            TypeCode.Single => "a number from " + float.MinValue.ToString("G3", System.Globalization.CultureInfo.InvariantCulture) + " to "
                + float.MaxValue.ToString("G3", System.Globalization.CultureInfo.InvariantCulture),
            TypeCode.Double => "a number",
            TypeCode.Boolean => "true or false",
            TypeCode.String => "a text",
            _ => "a " + type.Name,
        };
    }
}
