using System.Text.Json;
using System.Text.Json.Nodes;

namespace Halvorn.Keldmark.Server;

/// <summary>
/// What the web shop sells, read once at start from its catalogue: {"items": [{"sku", "name", "amount", "currency",
/// "kind"}]}, where "kind" is "item" (the default) or "non_renewing_subscription" (a subscription paid once for its
/// term). A broken catalogue is logged naming the file and the key, and the shop sells nothing.
/// </summary>
internal sealed class WebShopCatalogue
{
    private readonly List<(string Sku, string Name, string Amount, string Currency, string Kind)> items = new();

    public const string ItemKind = "item";
    public const string SubscriptionKind = "non_renewing_subscription";

    public IReadOnlyList<(string Sku, string Name, string Amount, string Currency, string Kind)> Items => items;

    public bool Sells(string sku) => items.Any(i => string.Equals(i.Sku, sku, StringComparison.Ordinal));

    public static WebShopCatalogue Load(string? path, Action<string>? log)
    {
        var catalogue = new WebShopCatalogue();
        if (path is null || !File.Exists(path)) return catalogue;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new FormatException("the file holds no JSON object");
            var list = root["items"] as JsonArray ?? throw new FormatException("\"items\" is not a list");
            for (var i = 0; i < list.Count; i++)
            {
                var item = list[i] as JsonObject ?? throw new FormatException($"items[{i}] is not an object");
                string Text(string key, int max) => (item[key] as JsonValue)?.TryGetValue<string>(out var text) == true && text.Length is > 0 && text.Length <= max
                    ? text : throw new FormatException($"items[{i}].{key} is not a text of 1 to {max} characters");
                var sku = Text("sku", 128);
                if (catalogue.Sells(sku)) throw new FormatException($"items[{i}].sku \"{sku}\" is listed twice");
                var kind = item["kind"] is null ? ItemKind : Text("kind", 32);
                if (kind is not (ItemKind or SubscriptionKind)) throw new FormatException($"items[{i}].kind is \"{kind}\", not \"{ItemKind}\" or \"{SubscriptionKind}\"");
                catalogue.items.Add((sku, Text("name", 256), Text("amount", 32), Text("currency", 8), kind));
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or InvalidOperationException)
        {
            log?.Invoke($"server: the web shop's catalogue {path} is not served: {e.Message}");
            return new WebShopCatalogue();
        }

        return catalogue;
    }
}
