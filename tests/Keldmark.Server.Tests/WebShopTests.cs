using System.Text.Json.Nodes;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>The web shop over real sockets: an order is paid once, listed until the game says it granted it, then never again.</summary>
public sealed class WebShopTests : IDisposable
{
    private const string Sku = "com.halvorn.keldmark.gold1";
    private readonly string catalogue = Path.Combine(TestServer.NewFolder(), "webshop.json");

    public WebShopTests() =>
        File.WriteAllText(catalogue, "{\"items\":[{\"sku\":\"" + Sku + "\",\"name\":\"Gold\",\"amount\":\"149.00\",\"currency\":\"RUB\"}]}");

    public void Dispose() => TestServer.TryDelete(Path.GetDirectoryName(catalogue)!);

    private static (string, string)[] Signed(TestServer server, string input, string? secret = null)
    {
        var rand = Halvorn.Protocol.Security.GetRandKey();
        return [(RequestKey.RandKeyField, rand), (RequestKey.KeyField, RequestKey.Backend(input, rand, secret ?? server.Settings.BackendSecret))];
    }

    private static Task<JsonObject> PayAsync(TestServer server, string player, string sku, string guid, string? secret = null) =>
        server.PostAsync(WebShopCommands.PayPath, [("varnix_key", server.Settings.ApiKey), ("game_player_id", player), ("product_id", sku), ("guid", guid), .. Signed(server, player + guid, secret)]);

    private static async Task<JsonArray> ListAsync(TestServer server, string player) =>
        (JsonArray)(await server.PostAsync("webshop/getPayments", ("vnx_version", "1"), ("varnix_key", server.Settings.ApiKey), ("game_player_id", player), ("app_id", "keldmark")))["response"]!["payments"]!;

    private static Task<JsonObject> DeliveredAsync(TestServer server, string player, long order) =>
        server.PostAsync(WebShopCommands.DeliveredPath, [("varnix_key", server.Settings.ApiKey), ("game_player_id", player), ("transaction_id", order.ToString(System.Globalization.CultureInfo.InvariantCulture)), .. Signed(server, player + order)]);

    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task A_paid_order_is_listed_until_it_is_delivered_and_paying_its_guid_again_is_the_same_order(string store)
    {
        await using var server = await TestServer.StartOnAsync(store, webShopFile: catalogue);
        var items = (JsonArray)(await server.PostAsync(WebShopCommands.CataloguePath, ("varnix_key", server.Settings.ApiKey)))["response"]!["items"]!;
        Assert.Equal(Sku, (string)items.Single()!["sku"]!);
        Assert.Equal("149.00", (string)items.Single()!["price"]!["amount"]!);

        var order = (long)(await PayAsync(server, "p1", Sku, "g-1"))["response"]!["order_id"]!;
        Assert.Equal(order, (long)(await PayAsync(server, "p1", Sku, "g-1"))["response"]!["order_id"]!);
        var second = (long)(await PayAsync(server, "p1", Sku, "g-2"))["response"]!["order_id"]!;
        Assert.Empty(await ListAsync(server, "p2"));

        var listed = await ListAsync(server, "p1");
        Assert.Equal([order, second], listed.Select(p => (long)p!["transaction_id"]!));
        Assert.Equal(["g-1", "g-2"], listed.Select(p => (string)p!["guid"]!));
        Assert.All(listed, p => Assert.Equal(Sku, (string)p!["product_id"]!));

        Assert.False((bool)(await DeliveredAsync(server, "p2", order))["response"]!["delivered"]!);
        Assert.True((bool)(await DeliveredAsync(server, "p1", order))["response"]!["delivered"]!);
        Assert.False((bool)(await DeliveredAsync(server, "p1", order))["response"]!["delivered"]!);
        Assert.Equal([second], (await ListAsync(server, "p1")).Select(p => (long)p!["transaction_id"]!));
    }

    [Theory]
    [InlineData("wrong application key", Envelope.BadApiKey)]
    [InlineData("wrong secret", Envelope.BadKey)]
    [InlineData("unsold product", Envelope.BadRequest)]
    [InlineData("guid of another order", Envelope.NotAllowed)]
    [InlineData("guid with a slash", Envelope.BadRequest)]
    public async Task A_refused_payment_pays_nothing(string fault, int code)
    {
        await using var server = await TestServer.StartAsync(webShopFile: catalogue);
        Assert.NotNull((await PayAsync(server, "other", Sku, "taken"))["response"]);
        var answer = fault switch
        {
            "wrong application key" => await server.PostAsync(WebShopCommands.PayPath, [("varnix_key", "nope"), ("game_player_id", "p1"), ("product_id", Sku), ("guid", "g"), .. Signed(server, "p1g")]),
            "wrong secret" => await PayAsync(server, "p1", Sku, "g", secret: "not the secret"),
            "unsold product" => await PayAsync(server, "p1", "com.halvorn.keldmark.unknown", "g"),
            "guid of another order" => await PayAsync(server, "p1", Sku, "taken"),
            _ => await PayAsync(server, "p1", Sku, "../g"),
        };
        Assert.Equal(code, (int)answer[Envelope.ErrorCode]!);
        Assert.Empty(await ListAsync(server, "p1"));
    }

    [Theory]
    [InlineData("", "item")]
    [InlineData(",\"kind\":\"item\"", "item")]
    [InlineData(",\"kind\":\"non_renewing_subscription\"", "non_renewing_subscription")]
    [InlineData(",\"kind\":\"lifetime\"", null)]
    public async Task The_catalogue_says_which_products_are_subscriptions_and_an_unknown_kind_sells_nothing(string kind, string? served)
    {
        var file = Path.Combine(Path.GetDirectoryName(catalogue)!, "kinds.json");
        File.WriteAllText(file, "{\"items\":[{\"sku\":\"com.halvorn.keldmark.sub\",\"name\":\"PRO\",\"amount\":\"399.00\",\"currency\":\"RUB\"" + kind + "}]}");
        var log = new List<string>();
        await using var server = await TestServer.StartAsync(log: log, webShopFile: file);
        var items = (JsonArray)(await server.PostAsync(WebShopCommands.CataloguePath, ("varnix_key", server.Settings.ApiKey)))["response"]!["items"]!;
        Assert.Equal(served is null ? [] : [served], items.Select(i => (string)i!["kind"]!));
        Assert.Equal(served is null, log.Any(l => l.Contains(file, StringComparison.Ordinal) && l.Contains("items[0].kind", StringComparison.Ordinal)));
    }
}
