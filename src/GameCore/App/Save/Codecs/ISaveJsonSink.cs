using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Save.Codecs;

/// <summary>
/// Where the compact save text goes: Newtonsoft's writer, or straight to UTF-8. Both give the same text for the
/// same calls. A comment given where a member's value goes is written and leaves the value still to come: when
/// none comes before the next member or the object's end, the member is written as null (the way Newtonsoft's
/// writer closes such a member at the object's end). A null token is a member that holds no value (a member built
/// around a comment holds none) and is written as null.
/// </summary>
internal interface ISaveJsonSink
{
    void WriteStartObject();

    void WritePropertyName(string name);

    void WriteToken(JToken? token);

    void WriteEndObject();
}
