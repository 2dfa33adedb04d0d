using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Halvorn.Keldmark.Server;

/// <summary>
/// What the web shop sells, read once at start from its catalogue: {"items": [{"sku", "name", "amount", "currency",
/// "kind", "prices"}], "plans": [{"external_id", "description", "period_count", "period_unit", "amount", "currency",
/// "prices"}]}, where "kind" is "item" (the default) or "non_renewing_subscription" (a subscription paid once for its
/// term), and a plan is a subscription whose description is the product it sells, for a period of a count of units
/// ("day", "month", ...). "amount" and "currency" are the shop's own price, which every reader knows; the optional
/// "prices" maps other three-letter currency codes to the price in each ({"USD": "1.99"}; a plan's are numbers), so a
/// player who pays in one of them is asked for it (<see cref="WebShopPrices"/>).
/// A broken catalogue is logged naming the file and the key, and the shop sells nothing.
/// </summary>
internal sealed class WebShopCatalogue
{
    private readonly List<(string Sku, string Name, WebShopPrices Prices, string Kind)> items = new();

    public const string ItemKind = "item";
    public const string SubscriptionKind = "non_renewing_subscription";

    public IReadOnlyList<(string Sku, string Name, WebShopPrices Prices, string Kind)> Items => items;

    private readonly List<WebShopPlan> plans = new();

    public IReadOnlyList<WebShopPlan> Plans => plans;

    public bool Sells(string sku) => items.Any(i => string.Equals(i.Sku, sku, StringComparison.Ordinal));

    public WebShopPlan? Plan(string externalId) => plans.Find(p => string.Equals(p.ExternalId, externalId, StringComparison.Ordinal));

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
                var own = (Text("amount", 32), Text("currency", 8));
                catalogue.items.Add((sku, Text("name", 256), WebShopPrices.Read(own, item["prices"], $"items[{i}].prices", value =>
                    (value as JsonValue)?.TryGetValue<string>(out var text) == true && text.Length is > 0 and <= 32 ? text : null), kind));
            }

            var planList = root["plans"] is null ? new JsonArray() : root["plans"] as JsonArray ?? throw new FormatException("\"plans\" is not a list");
            for (var i = 0; i < planList.Count; i++)
            {
                var plan = planList[i] as JsonObject ?? throw new FormatException($"plans[{i}] is not an object");
                string Text(string key, int max) => (plan[key] as JsonValue)?.TryGetValue<string>(out var text) == true && text.Length is > 0 && text.Length <= max
                    ? text : throw new FormatException($"plans[{i}].{key} is not a text of 1 to {max} characters");
                var id = Text("external_id", 64);
                if (!id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')) throw new FormatException($"plans[{i}].external_id needs letters, digits, '-', '_' and '.'");
                if (catalogue.Plan(id) is not null) throw new FormatException($"plans[{i}].external_id \"{id}\" is listed twice");
                var count = (plan["period_count"] as JsonValue)?.TryGetValue<int>(out var n) == true && n is > 0 and <= 1000
                    ? n : throw new FormatException($"plans[{i}].period_count is not a whole number from 1 to 1000");
                var amount = (plan["amount"] as JsonValue)?.TryGetValue<double>(out var a) == true && a > 0 && double.IsFinite(a)
                    ? a : throw new FormatException($"plans[{i}].amount is not a positive number");
                var prices = WebShopPrices.Read((amount.ToString("R", CultureInfo.InvariantCulture), Text("currency", 8)), plan["prices"], $"plans[{i}].prices", value =>
                    (value as JsonValue)?.TryGetValue<double>(out var a) == true && a > 0 && double.IsFinite(a) ? a.ToString("R", CultureInfo.InvariantCulture) : null);
                catalogue.plans.Add(new WebShopPlan(id, Text("description", 128), count, Text("period_unit", 16), prices));
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or InvalidOperationException or ArgumentException)
        {
            log?.Invoke($"server: the web shop's catalogue {path} is not served: {e.Message}");
            return new WebShopCatalogue();
        }

        return catalogue;
    }
}
