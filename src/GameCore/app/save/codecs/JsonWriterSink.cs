/*
 * Passes the calls on to the given writer, a token writing itself into it; flushing and closing
 * the writer are left to its owner.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Save.Codecs;

/// <summary>The compact save text through Newtonsoft's writer.</summary>
internal sealed class JsonWriterSink(JsonWriter writer) : ISaveJsonSink
{
    public void WriteStartObject() => writer.WriteStartObject();

    public void WritePropertyName(string name) => writer.WritePropertyName(name);

    public void WriteToken(JToken token) => token.WriteTo(writer);

    public void WriteEndObject() => writer.WriteEndObject();
}
