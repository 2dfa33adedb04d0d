using System.Text.Json;
using System.Text.Json.Nodes;

namespace Halvorn.Keldmark.Server;

/// <summary>
/// The "response" of a command: a JSON node, or a writer for the answers that carry stored JSON texts (the players'
/// game-data blobs) straight into the answer, without parsing them again.
/// </summary>
public sealed class Reply(Action<Utf8JsonWriter> write)
{
    public static implicit operator Reply(JsonNode node) => new(writer => node.WriteTo(writer));

    public void WriteTo(Utf8JsonWriter writer) => write(writer);
}
