using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Save.Codecs;

/// <summary>The compact save text through Newtonsoft's writer.</summary>
internal sealed class JsonWriterSink(JsonWriter writer) : ISaveJsonSink
{
    public void WriteStartObject() => writer.WriteStartObject();

    public void WritePropertyName(string name)
    {
        CloseMember();
        writer.WritePropertyName(name);
    }

    public void WriteToken(JToken? token)
    {
        if (token is null)
        {
            writer.WriteNull();
        }
        else
        {
            token.WriteTo(writer);
        }
    }

    public void WriteEndObject()
    {
        CloseMember();
        writer.WriteEndObject();
    }

    // The library's writer refuses a member's name while the member before it has had only a comment.
    private void CloseMember()
    {
        if (writer.WriteState == WriteState.Property)
        {
            writer.WriteNull();
        }
    }
}
