using System.Text.Json;
using System.Text.Json.Nodes;

namespace Halvorn.Keldmark.Server;

/// <summary>
/// The bonus codes the server redeems, read once at start from their catalogue: {"codes": [{"code": "WELCOME",
/// "action_data": {...}}]}. Codes are matched without regard to case. A broken catalogue is logged naming the file
/// and the key, and no code is served.
/// </summary>
internal sealed class BonusCodes
{
    private readonly Dictionary<string, (string Code, JsonObject ActionData)> entries = new(StringComparer.OrdinalIgnoreCase);

    public (string Code, JsonObject ActionData)? Find(string code) => entries.TryGetValue(code, out var entry) ? entry : null;

    public int Count => entries.Count;

    public static BonusCodes Load(string? path, Action<string>? log)
    {
        var codes = new BonusCodes();
        if (path is null || !File.Exists(path)) return codes;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new FormatException("the file holds no JSON object");
            var list = root["codes"] as JsonArray ?? throw new FormatException("\"codes\" is not a list");
            for (var i = 0; i < list.Count; i++)
            {
                var item = list[i] as JsonObject ?? throw new FormatException($"codes[{i}] is not an object");
                var code = (item["code"] as JsonValue)?.TryGetValue<string>(out var text) == true && text.Length is > 0 and <= 64
                    ? text : throw new FormatException($"codes[{i}].code is not a code of 1 to 64 characters");
                var action = item["action_data"] as JsonObject ?? throw new FormatException($"codes[{i}].action_data is not an object");
                if (!codes.entries.TryAdd(code, (code.ToUpperInvariant(), action))) throw new FormatException($"codes[{i}].code \"{code}\" is listed twice");
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or InvalidOperationException)
        {
            log?.Invoke($"server: the bonus codes of {path} are not served: {e.Message}");
            return new BonusCodes();
        }

        return codes;
    }
}
