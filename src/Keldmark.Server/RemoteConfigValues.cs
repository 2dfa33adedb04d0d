using System.Text.Json;
using System.Text.Json.Nodes;

namespace Halvorn.Keldmark.Server;

/// <summary>
/// The remote configuration the server hands out ("remote-config"): the entries of a content file
/// ({"values":[{"key", "value", "source"}]}, source "remote" when not given, else "default" or "static"), the split
/// tests' experiment and group keys among them. An entry without a text key and value, or with another source, is left
/// out; an unreadable file gives no values (logged with its name). The file is read at each fetch, so that an edit
/// takes effect while the server runs.
/// </summary>
internal sealed class RemoteConfigValues(string? file, Action<string>? log)
{
    public const string Path = "remote-config";
    public const int MaxKeyLength = 128;
    public const int MaxValueLength = 256 * 1024;

    private static readonly string[] Sources = ["remote", "default", "static"];

    public static JsonArray Load(string? file, Action<string>? log)
    {
        var values = new JsonArray();
        if (file is null || !File.Exists(file)) return values;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(file))?["values"] is JsonArray listed)
            {
                foreach (var entry in listed)
                {
                    if (Entry(entry) is { } ok) values.Add(ok);
                    else log?.Invoke($"server: {file}: a remote value without a text \"key\" (up to {MaxKeyLength} characters) and \"value\", or with an unknown \"source\", is left out");
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            log?.Invoke($"server: {file} cannot be read: {e.Message}");
        }

        return values;
    }

    private static JsonObject? Entry(JsonNode? entry)
    {
        if (entry is not JsonObject e || !Text(e["key"], out var key) || key.Length is 0 or > MaxKeyLength || !Text(e["value"], out var value) || value.Length > MaxValueLength) return null;
        var source = "remote";
        if (e["source"] is { } given && !(Text(given, out source) && Sources.Contains(source))) return null;
        return new JsonObject { ["key"] = key, ["value"] = value, ["source"] = source };
    }

    private static bool Text(JsonNode? node, out string text)
    {
        text = string.Empty;
        return node is JsonValue v && v.TryGetValue(out text!);
    }

    public Reply List(CommandForm _) => (JsonNode)new JsonObject { ["values"] = Load(file, log) };
}
