using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Save.Codecs;

/// <summary>Where the compact save text goes: Newtonsoft's writer, or straight to UTF-8.</summary>
internal interface ISaveJsonSink
{
    void WriteStartObject();

    void WritePropertyName(string name);

    void WriteToken(JToken token);

    void WriteEndObject();
}
