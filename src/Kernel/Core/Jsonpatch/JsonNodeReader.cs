using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Kernel.Core.Jsonpatch;

/// <summary>
/// The one reader of JSON documents used by the core and the game, over Newtonsoft's token model:
/// <list type="bullet">
/// <item>a missing member or element is absent (C# null), which differs from a present JSON null;</item>
/// <item>every scalar has a value text: a string's content, the written form of a number or a boolean
/// ("true"/"false"); an object or array has the empty text; JSON null has none; an absent node reads as "";</item>
/// <item>numbers may arrive as text ("12") and texts are read as numbers where a number is asked for;
/// a value that is no number reads as the fallback (0 unless given).</item>
/// </list>
/// Dates are never recognised while parsing: a date-like string stays the text it was.
/// </summary>
public static class JsonNodeReader
{
    private static readonly JsonLoadSettings LoadSettings = new()
    {
        CommentHandling = CommentHandling.Ignore,
        DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Replace,
    };

    /// <summary>Parses a JSON text; null for a null, empty or malformed text.</summary>
    public static JToken? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            using var reader = new JsonTextReader(new StringReader(text))
            {
                DateParseHandling = DateParseHandling.None,
                FloatParseHandling = FloatParseHandling.Double,
            };
            var token = JToken.ReadFrom(reader, LoadSettings);
            while (reader.Read())
            {
                if (reader.TokenType != JsonToken.Comment)
                {
                    return null; // trailing content after the document
                }
            }

            return token;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The member of an object; absent (null) when missing or when the node is not an object.</summary>
    public static JToken? Get(this JToken? node, string key)
    {
        AskedKeyRecording.Note(node, key);
        return node is JObject obj ? obj[key] : null;
    }

    /// <summary>The element of an array; absent (null) when out of range or when the node is not an array.</summary>
    public static JToken? At(this JToken? node, int index) =>
        node is JArray array && index >= 0 && index < array.Count ? array[index] : null;

    public static bool IsAbsent(this JToken? node) => node is null;

    public static bool IsJsonNull(this JToken? node) => node is not null && node.Type is JTokenType.Null or JTokenType.Undefined;

    /// <summary>Absent or a JSON null: the two compare equal to null in the reading rules.</summary>
    public static bool IsNullOrAbsent(this JToken? node) => node is null || node.Type is JTokenType.Null or JTokenType.Undefined;

    /// <summary>The value text: "" for an absent node, null for a JSON null, "" for an object or array.</summary>
    public static string? ValueText(this JToken? node)
    {
        if (node is null)
        {
            return string.Empty;
        }

        switch (node.Type)
        {
            case JTokenType.Null:
            case JTokenType.Undefined:
                return null;
            case JTokenType.Object:
            case JTokenType.Array:
                return string.Empty;
            case JTokenType.String:
                return (string?)((JValue)node).Value ?? string.Empty;
            case JTokenType.Boolean:
                return (bool)((JValue)node).Value! ? "true" : "false";
            case JTokenType.Float:
                return ((JValue)node).Value switch
                {
                    double d => d.ToString("R", CultureInfo.InvariantCulture),
                    float f => f.ToString("R", CultureInfo.InvariantCulture),
                    decimal m => m.ToString(CultureInfo.InvariantCulture),
                    var other => Convert.ToString(other, CultureInfo.InvariantCulture),
                };
            default:
                return node is JValue v ? Convert.ToString(v.Value, CultureInfo.InvariantCulture) ?? string.Empty : node.ToString(Formatting.None);
        }
    }

    /// <summary>The value text, or <paramref name="fallback"/> when the node is absent or a JSON null.</summary>
    public static string? AsString(this JToken? node, string? fallback = null) => node.IsNullOrAbsent() ? fallback : node.ValueText();

    // A present value that is no number reads as the fallback; in a content file that is said too (ConfigJson.Unreadable).

    public static long AsLong(this JToken? node, long fallback = 0) =>
        TryReadLong(node, out var value) ? value : NotANumber(node, fallback);

    public static int AsInt(this JToken? node, int fallback = 0) =>
        TryReadLong(node, out var value) && value is >= int.MinValue and <= int.MaxValue ? (int)value : NotANumber(node, fallback);

    public static double AsDouble(this JToken? node, double fallback = 0) => TryReadDouble(node, out var value) ? value : NotANumber(node, fallback);

    public static float AsFloat(this JToken? node, float fallback = 0) => TryReadDouble(node, out var value) ? (float)value : NotANumber(node, fallback);

    private static T NotANumber<T>(JToken? node, T fallback) =>
        node.IsNullOrAbsent() ? fallback : ConfigJson.Unreadable(node!, "a number", fallback);

    /// <summary>A boolean, the texts "true"/"false" in any letter case, or a number (non-zero is true).</summary>
    public static bool AsBool(this JToken? node, bool fallback = false)
    {
        if (node.IsNullOrAbsent())
        {
            return fallback;
        }

        switch (node!.Type)
        {
            case JTokenType.Boolean:
                return (bool)((JValue)node).Value!;
            case JTokenType.Integer:
            case JTokenType.Float:
                return TryReadDouble(node, out var number) ? number != 0 : fallback;
            case JTokenType.String:
                var text = ((string?)((JValue)node).Value)?.Trim();
                if (bool.TryParse(text, out var flag))
                {
                    return flag;
                }

                return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) ? parsed != 0 : ConfigJson.Unreadable(node, "a flag", fallback);
            default:
                return ConfigJson.Unreadable(node, "a flag", fallback);
        }
    }

    /// <summary>Reads a whole number: an integer, a finite float truncated toward zero, or a text holding either.</summary>
    public static bool TryReadLong(this JToken? node, out long value)
    {
        value = 0;
        if (node is not JValue jv)
        {
            return false;
        }

        switch (jv.Value)
        {
            case long l:
                value = l;
                return true;
            case int i:
                value = i;
                return true;
            case BigInteger:
                return false;
            case double d:
                return TruncateToLong(d, out value);
            case float f:
                return TruncateToLong(f, out value);
            case decimal m when m is >= long.MinValue and <= long.MaxValue:
                value = (long)decimal.Truncate(m);
                return true;
            case string s:
                if (long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
                {
                    return true;
                }

                return double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) && TruncateToLong(parsed, out value);
            default:
                return false;
        }
    }

    public static bool TryReadDouble(this JToken? node, out double value)
    {
        value = 0;
        if (node is not JValue jv)
        {
            return false;
        }

        switch (jv.Value)
        {
            case long l:
                value = l;
                return true;
            case int i:
                value = i;
                return true;
            case BigInteger b:
                value = (double)b;
                return true;
            case double d:
                value = d;
                return true;
            case float f:
                value = f;
                return true;
            case decimal m:
                value = (double)m;
                return true;
            case string s:
                return double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
            default:
                return false;
        }
    }

    /// <summary>The compact JSON text; "" for an absent node.</summary>
    public static string ToCompactText(this JToken? node) => node is null ? string.Empty : node.ToString(Formatting.None);

    private static bool TruncateToLong(double d, out long value)
    {
        value = 0;
        if (double.IsNaN(d) || double.IsInfinity(d))
        {
            return false;
        }

        var t = Math.Truncate(d);
        if (t < -9.2233720368547758E+18 || t >= 9.2233720368547758E+18)
        {
            return false;
        }

        value = (long)t;
        return true;
    }
}
