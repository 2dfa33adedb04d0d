using Halvorn.Engine.Json;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Offers;

/// <summary>Reads the module's JSON texts with dates left as the texts they are (the readers parse them themselves).</summary>
public static class OfferJson
{
    public static JToken Parse(string text)
    {
        using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None, FloatParseHandling = FloatParseHandling.Double };
        var token = JToken.ReadFrom(reader);
        while (reader.Read())
        {
            if (reader.TokenType != JsonToken.Comment)
            {
                throw new JsonReaderException("Additional text after the JSON value.");
            }
        }

        return token;
    }

    /// <summary>The text as a JSON object; a text that is another JSON value fails as not an object.</summary>
    public static JObject ParseObject(string text) => Parse(text) as JObject ?? throw new JsonReaderException("The JSON text is not an object.");

    public static string Text(JToken token) => token.ToString(Formatting.None);

    /// <summary>The serializer for the module's typed records: no date conversion.</summary>
    public static readonly JsonSerializer Serializer = JsonSerializer.Create(new JsonSerializerSettings { DateParseHandling = DateParseHandling.None, ContractResolver = JsonContracts.Resolver });
}
