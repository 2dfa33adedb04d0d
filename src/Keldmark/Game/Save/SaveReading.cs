using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Save;

/// <summary>
/// Steps for an owner that reads its loaded save value straight from a reader into its records, by the same rules
/// as the token readers (<see cref="JsonNodeReader"/>): a scalar is handed over as a token
/// that one reusable value holds, an object or array where a scalar belongs is passed over and reads as one.
/// </summary>
public static class SaveReading
{
    private static readonly JObject AnyObject = new();
    private static readonly JArray AnyArray = new();

    /// <summary>Moves to the next member of the object the reader is in and onto its value; false at the object's end.</summary>
    public static bool NextMember(JsonReader reader, out string name)
    {
        name = string.Empty;
        if (!Next(reader) || reader.TokenType != JsonToken.PropertyName)
        {
            return false;
        }

        name = (string)reader.Value!;
        return Next(reader);
    }

    /// <summary>Moves onto the next element of the array the reader is in; false at the array's end.</summary>
    public static bool NextElement(JsonReader reader) => Next(reader) && reader.TokenType != JsonToken.EndArray;

    /// <summary>
    /// The value the reader stands on, for the token readers: a scalar in <paramref name="scratch"/> (valid until
    /// the next call), an object or array as an empty one of its kind (passed over), JSON null as a null.
    /// </summary>
    public static JToken Scalar(JsonReader reader, JValue scratch)
    {
        switch (reader.TokenType)
        {
            case JsonToken.StartObject:
                reader.Skip();
                return AnyObject;
            case JsonToken.StartArray:
            case JsonToken.StartConstructor:
                reader.Skip();
                return AnyArray;
            case JsonToken.Null:
            case JsonToken.Undefined:
                scratch.Value = null;
                return scratch;
            default:
                scratch.Value = reader.Value;
                return scratch;
        }
    }

    private static bool Next(JsonReader reader)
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
}
