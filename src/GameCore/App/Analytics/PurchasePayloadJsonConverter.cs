/*
 * Serializes a purchase payload to JSON by enumerating it as text pairs, and supports writing
 * only.
 */
using Halvorn.GameCore.App.Adapters;
using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Analytics;

/// <summary>Writes an e-commerce payload as one JSON object of its pairs, in order, each value a text.</summary>
public sealed class PurchasePayloadJsonConverter : JsonConverter<IPurchasePayload>
{
    public override void WriteJson(JsonWriter writer, IPurchasePayload? value, JsonSerializer serializer)
    {
        writer.WriteStartObject();
        // The braces are written outside this check, so a payload that is not a sequence of text
        // pairs still gives a valid empty object.
        if (value is IEnumerable<KeyValuePair<string, string>> pairs)
        {
            foreach (var (key, text) in pairs)
            {
                writer.WritePropertyName(key);
                writer.WriteValue(text);
            }
        }

        writer.WriteEndObject();
    }

    /// <summary>
    /// CanRead keeps its default of true, so deserializing a payload through this converter ends in
    /// this exception.
    /// </summary>
    public override IPurchasePayload ReadJson(JsonReader reader, Type objectType, IPurchasePayload? existingValue, bool hasExistingValue, JsonSerializer serializer) =>
        throw new NotImplementedException("Purchase payloads are written, never read.");
}
