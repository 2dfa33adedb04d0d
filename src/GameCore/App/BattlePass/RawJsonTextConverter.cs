/*
 * Loads whole whatever JSON value stands at the reader and returns it as unindented text, quotes
 * included for a string, then writes that text back as it is.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.BattlePass;

/// <summary>Keeps any JSON value as its compact text.</summary>
public sealed class RawJsonTextConverter : JsonConverter<string?>
{
    public override string? ReadJson(JsonReader reader, Type objectType, string? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        var token = JToken.Load(reader);
        return token.Type is JTokenType.Null or JTokenType.Undefined ? null : token.ToString(Formatting.None);
    }

    public override void WriteJson(JsonWriter writer, string? value, JsonSerializer serializer)
    {
        if (value is null)
        {
            writer.WriteNull();
        }
        else
        {
            // Written without quoting or checking, so the text must itself be valid JSON.
            writer.WriteRawValue(value);
        }
    }
}
