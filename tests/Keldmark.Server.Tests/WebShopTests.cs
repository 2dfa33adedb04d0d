/*
 * Posts forms straight to the web shop's HTTP commands and checks the JSON answers, with no game
 * client in between. The tests follow an order from payment through listing to the delivery
 * report, then the subscription's order and payment page, and the reading of the catalogue file.
 * Each test starts its own server on a catalogue written beforehand or on the shipped one.
 * Requests that pay, subscribe or report delivery carry a key signed over the player id and the
 * order's guid or number, while the reading commands send just the application key. Tests of
 * broken catalogues also read the server's log, which must name the faulty key.
 */
using System.Text.Json.Nodes;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>The web shop over real sockets: an order is paid once, listed until the game says it granted it, then never again.</summary>
public sealed class WebShopTests : IDisposable
{
    /// <summary>
    /// Sold both by the catalogue the constructor writes and by the shipped one, where its price is
    /// looked up by this id.
    /// </summary>
    private const string Sku = "com.halvorn.keldmark.gold1";
    /// <summary>
    /// Field initialisers run before the constructor's body, so the path is ready when the
    /// constructor writes the file.
    /// </summary>
    private readonly string catalogue = Path.Combine(TestServer.NewFolder(), "webshop.json");

    public WebShopTests() =>
        File.WriteAllText(catalogue, "{\"items\":[{\"sku\":\"" + Sku + "\",\"name\":\"Gold\",\"amount\":\"149.00\",\"currency\":\"RUB\"}]}");

    /// <summary>
    /// Removes the whole folder, and with it the further catalogue files that some tests write
    /// beside this one.
    /// </summary>
    public void Dispose() => TestServer.TryDelete(Path.GetDirectoryName(catalogue)!);

    /// <summary>
    /// The input must be the same text the server puts together from the form: player p1 with guid
    /// g-1 signs "p1g-1". A new random value goes into each key and is sent along with it. Passing
    /// another secret gives a well-formed key that does not match.
    /// </summary>
    private static (string, string)[] Signed(TestServer server, string input, string? secret = null)
    {
        var rand = Security.GetRandKey();
        return [(RequestKey.RandKeyField, rand), (RequestKey.KeyField, RequestKey.Backend(input, rand, secret ?? server.Settings.BackendSecret))];
    }

    /// <summary>
    /// The guid names the order and is part of the signed text, so the same player and guid stand
    /// for the same purchase however often the call is repeated.
    /// </summary>
    private static Task<JsonObject> PayAsync(TestServer server, string player, string sku, string guid, string? secret = null) =>
        server.PostAsync(WebShopCommands.PayPath, [("varnix_key", server.Settings.ApiKey), ("game_player_id", player), ("product_id", sku), ("guid", guid), .. Signed(server, player + guid, secret)]);

    /// <summary>
    /// Asks without a signed key. The cast and the null-forgiving operators make an error answer
    /// fail the test here instead of passing for an empty list.
    /// </summary>
    private static async Task<JsonArray> ListAsync(TestServer server, string player) =>
        (JsonArray)(await server.PostAsync("webshop/getPayments", ("vnx_version", "1"), ("varnix_key", server.Settings.ApiKey), ("game_player_id", player), ("app_id", "keldmark")))["response"]!["payments"]!;

    /// <summary>
    /// Signs the player id followed by the order number, so a report for order 12 of p1 would sign
    /// "p112".
    /// </summary>
    private static Task<JsonObject> DeliveredAsync(TestServer server, string player, long order) =>
        server.PostAsync(WebShopCommands.DeliveredPath, [("varnix_key", server.Settings.ApiKey), ("game_player_id", player), ("transaction_id", order.ToString(System.Globalization.CultureInfo.InvariantCulture)), .. Signed(server, player + order)]);

    /// <summary>
    /// Runs once for each store that TestServer.Stores names, so that every one of them keeps the
    /// same rules for orders.
    /// </summary>
    [Theory]
    [MemberData(nameof(TestServer.Stores), MemberType = typeof(TestServer))]
    public async Task A_paid_order_is_listed_until_it_is_delivered_and_paying_its_guid_again_is_the_same_order(string store)
    {
        await using var server = await TestServer.StartOnAsync(store, webShopFile: catalogue);
        var items = (JsonArray)(await server.PostAsync(WebShopCommands.CataloguePath, ("varnix_key", server.Settings.ApiKey)))["response"]!["items"]!;
        Assert.Equal(Sku, (string)items.Single()!["sku"]!);
        Assert.Equal("149.00", (string)items.Single()!["price"]!["amount"]!);

        var order = (long)(await PayAsync(server, "p1", Sku, "g-1"))["response"]!["order_id"]!;
        // Repeating the guid returns the first order's number, so a client that missed the answer
        // can ask again without paying twice. The new guid g-2 below makes a second order.
        Assert.Equal(order, (long)(await PayAsync(server, "p1", Sku, "g-1"))["response"]!["order_id"]!);
        var second = (long)(await PayAsync(server, "p1", Sku, "g-2"))["response"]!["order_id"]!;
        Assert.Empty(await ListAsync(server, "p2"));

        var listed = await ListAsync(server, "p1");
        // The list keeps the order of payment and holds two entries although three payments were
        // sent, as two of them shared a guid.
        Assert.Equal([order, second], listed.Select(p => (long)p!["transaction_id"]!));
        Assert.Equal(["g-1", "g-2"], listed.Select(p => (string)p!["guid"]!));
        Assert.All(listed, p => Assert.Equal(Sku, (string)p!["product_id"]!));

        // Only the first report by the order's own player counts. Another player gets false and
        // leaves the order listed, which the true answer on the next line proves, and a repeated
        // report gets false again.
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
        // Pays the guid "taken" for another player first, so that the case with another order's
        // guid has something to collide with.
        Assert.NotNull((await PayAsync(server, "other", Sku, "taken"))["response"]);
        // Each case spoils one thing and keeps the rest valid. The request with the wrong
        // application key is still signed with the right secret, so its error can come only from
        // the application key.
        var answer = fault switch
        {
            "wrong application key" => await server.PostAsync(WebShopCommands.PayPath, [("varnix_key", "nope"), ("game_player_id", "p1"), ("product_id", Sku), ("guid", "g"), .. Signed(server, "p1g")]),
            "wrong secret" => await PayAsync(server, "p1", Sku, "g", secret: "not the secret"),
            "unsold product" => await PayAsync(server, "p1", "com.halvorn.keldmark.unknown", "g"),
            "guid of another order" => await PayAsync(server, "p1", Sku, "taken"),
            _ => await PayAsync(server, "p1", Sku, "../g"),
        };
        Assert.Equal(code, (int)answer[Envelope.ErrorCode]!);
        // An error code alone would not show that nothing was stored, so the player's list must be
        // empty too.
        Assert.Empty(await ListAsync(server, "p1"));
    }

    /// <summary>
    /// The first argument is pasted into the item's JSON after its currency, so an empty text
    /// leaves the kind out and shows that the default is item. A null expectation means that
    /// nothing is sold.
    /// </summary>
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
        // The log must name both the file and the faulty key exactly when nothing is served, and a
        // valid catalogue must not cause such a line.
        Assert.Equal(served is null, log.Any(l => l.Contains(file, StringComparison.Ordinal) && l.Contains("items[0].kind", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A constant because attribute arguments have to be constants. It is used alone as the valid
    /// plan, twice as the duplicate, and again in the subscription test.
    /// </summary>
    private const string Plan = "{\"external_id\":\"pro_month\",\"description\":\"com.halvorn.keldmark.sub\",\"period_count\":1,\"period_unit\":\"month\",\"amount\":399,\"currency\":\"RUB\"}";

    /// <summary>
    /// A plan's amount must be a JSON number, so the text "1" is refused, although items carry
    /// theirs as text. When two plans share an external id, the second is blamed. A property
    /// repeated within one plan is reported under the file's name, not under a key.
    /// </summary>
    [Theory]
    [InlineData(Plan, null)]
    [InlineData("{\"external_id\":\"w\",\"description\":\"x\",\"period_count\":0,\"period_unit\":\"day\",\"amount\":1,\"currency\":\"RUB\"}", "plans[0].period_count")]
    [InlineData("{\"external_id\":\"w\",\"description\":\"x\",\"period_count\":7,\"period_unit\":\"day\",\"amount\":\"1\",\"currency\":\"RUB\"}", "plans[0].amount")]
    [InlineData("{\"external_id\":\"../w\",\"description\":\"x\",\"period_count\":7,\"period_unit\":\"day\",\"amount\":1,\"currency\":\"RUB\"}", "plans[0].external_id")]
    [InlineData(Plan + "," + Plan, "plans[1].external_id")]
    [InlineData("{\"external_id\":\"w\",\"external_id\":\"v\"}", "plans.json")]
    public async Task The_plans_are_served_with_their_period_and_charge_and_a_broken_plan_sells_nothing(string plans, string? brokenKey)
    {
        var file = Path.Combine(Path.GetDirectoryName(catalogue)!, "plans.json");
        File.WriteAllText(file, "{\"items\":[],\"plans\":[" + plans + "]}");
        var log = new List<string>();
        await using var server = await TestServer.StartAsync(log: log, webShopFile: file);
        var served = (JsonArray)(await server.PostAsync(WebShopCommands.PlansPath, ("varnix_key", server.Settings.ApiKey)))["response"]!["plans"]!;
        // Each served plan is flattened into a tuple, so one comparison covers id, period and
        // charge, and a broken plan must leave the list empty.
        Assert.Equal(brokenKey is null ? [("pro_month", 1, "month", 399.0, "RUB")] : [],
            served.Select(p => ((string)p!["external_id"]!, (int)p["period"]!["count"]!, (string)p["period"]!["unit"]!, (double)p["charge"]!["amount"]!, (string)p["charge"]!["currency"]!)));
        // The null check is repeated inside the lambda because a valid plan has no key to search
        // for, and Contains does not accept null.
        Assert.Equal(brokenKey is not null, log.Any(l => l.Contains(file, StringComparison.Ordinal) && brokenKey is not null && l.Contains(brokenKey, StringComparison.Ordinal)));
    }

    /// <summary>
    /// Climbs from the test's output folder until a parent holds content/server, so the test has to
    /// run from somewhere below the repository's root.
    /// </summary>
    private static string ShippedCatalogue()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!Directory.Exists(Path.Combine(dir!.FullName, "content", "server"))) dir = dir.Parent;
        return Path.Combine(dir.FullName, "content", "server", "webshop.json");
    }

    /// <summary>
    /// The shipped catalogue asked as two regions' games ask it (Russia's roubles, Britain's pounds), as a game that names
    /// a currency it does not sell in, and as an older game that names none: each product and plan is priced in the
    /// currency asked where the catalogue has it, else in its own roubles; a plan's payment page shows its order's currency.
    /// </summary>
    [Theory]
    [InlineData("RUB", "149.00", 399.0, "RUB", "399.00 RUB")]
    [InlineData("GBP", "1.79", 4.49, "GBP", "4.49 GBP")]
    [InlineData("usd", "1.99", 4.99, "USD", "4.99 USD")]
    [InlineData("JPY", "149.00", 399.0, "RUB", "399.00 RUB")]
    [InlineData(null, "149.00", 399.0, "RUB", "399.00 RUB")]
    public async Task The_shipped_catalogue_prices_in_the_currency_of_the_players_region(string? asked, string gold, double month, string currency, string page)
    {
        // The server runs on the real catalogue, so a change to its number of items or to the
        // prices of these products must be matched in the expected values here.
        await using var server = await TestServer.StartAsync(webShopFile: ShippedCatalogue());
        (string, string)[] form = asked is null ? [("varnix_key", server.Settings.ApiKey)] : [("varnix_key", server.Settings.ApiKey), ("currency", asked)];
        var items = (JsonArray)(await server.PostAsync(WebShopCommands.CataloguePath, form))["response"]!["items"]!;
        Assert.Equal(18, items.Count);
        // Checks every item, not just the gold, so one product without a price in the asked
        // currency would show up by falling back to roubles.
        Assert.All(items, i => Assert.Equal(currency, (string)i!["price"]!["currency"]!));
        // The row "usd" expects USD, so the asked currency is matched without regard to letter
        // case, while JPY, which is not sold, gives the item's own 149.00 RUB.
        Assert.Equal(gold, (string)items.Single(i => (string)i!["sku"]! == Sku)!["price"]!["amount"]!);

        var plan = ((JsonArray)(await server.PostAsync(WebShopCommands.PlansPath, form))["response"]!["plans"]!).Single()!;
        Assert.Equal((month, currency), ((double)plan["charge"]!["amount"]!, (string)plan["charge"]!["currency"]!));

        // The form is spread in here as well, so the order is made in the currency asked and the
        // page can show it. The signature covers only the player and the guid, not the currency.
        var link = (string)(await server.PostAsync(WebShopCommands.SubscribePath, [.. form, ("game_player_id", "p1"), ("guid", "g-1"), ("external_id", "pro_month"),
            .. Signed(server, "p1g-1")]))["response"]!["payment_link"]!;
        using var browser = new HttpClient();
        // The payment link is relative, so the server's address goes in front of it.
        var html = await browser.GetStringAsync(server.Server.Address + "/" + link);
        Assert.Contains(page + " for 1 month", html, StringComparison.Ordinal);
    }

    /// <summary>
    /// Prices must be an object with currency codes in capitals and amounts as text. A bad code or
    /// shape is reported on the whole object, and a bad amount on its own key, such as prices.USD.
    /// </summary>
    [Theory]
    [InlineData("{\"USD\":\"1.99\"}", null)]
    [InlineData("{\"usd\":\"1.99\"}", "items[0].prices")]
    [InlineData("{\"USD\":1.99}", "items[0].prices.USD")]
    [InlineData("[\"USD\"]", "items[0].prices")]
    public async Task A_catalogue_whose_prices_are_broken_sells_nothing(string prices, string? brokenKey)
    {
        var file = Path.Combine(Path.GetDirectoryName(catalogue)!, "prices.json");
        File.WriteAllText(file, "{\"items\":[{\"sku\":\"" + Sku + "\",\"name\":\"Gold\",\"amount\":\"149.00\",\"currency\":\"RUB\",\"prices\":" + prices + "}]}");
        var log = new List<string>();
        await using var server = await TestServer.StartAsync(log: log, webShopFile: file);
        // Asks in USD, so the valid row proves that the extra price is used: the answer is 1.99
        // USD and not the item's own 149.00 RUB.
        var items = (JsonArray)(await server.PostAsync(WebShopCommands.CataloguePath, ("varnix_key", server.Settings.ApiKey), ("currency", "USD")))["response"]!["items"]!;
        Assert.Equal(brokenKey is null ? ["1.99 USD"] : [], items.Select(i => (string)i!["price"]!["amount"]! + " " + (string)i["price"]!["currency"]!));
        Assert.Equal(brokenKey is not null, log.Any(l => brokenKey is not null && l.Contains(brokenKey, StringComparison.Ordinal)));
    }

    /// <summary>
    /// The second argument is either the state the order command must answer or "error" with the
    /// code the subscribe command must refuse with.
    /// </summary>
    [Theory]
    [InlineData("open", "open")]
    [InlineData("paid", "paid")]
    [InlineData("another player's", "unknown")]
    [InlineData("never opened", "unknown")]
    [InlineData("unknown plan", "error 2")]
    [InlineData("wrong secret", "error 3")]
    public async Task A_subscription_order_is_open_until_its_page_pays_it_and_only_its_player_learns_its_state(string fault, string state)
    {
        var file = Path.Combine(Path.GetDirectoryName(catalogue)!, "plans.json");
        File.WriteAllText(file, "{\"items\":[],\"plans\":[" + Plan + "]}");
        await using var server = await TestServer.StartAsync(webShopFile: file);
        // Only the unknown plan and the wrong secret change this request. The remaining cases open
        // the same valid order and differ in what follows.
        var answer = await server.PostAsync(WebShopCommands.SubscribePath, [("varnix_key", server.Settings.ApiKey), ("game_player_id", "p1"), ("guid", "g-1"),
            ("external_id", fault == "unknown plan" ? "pro_year" : "pro_month"), .. Signed(server, "p1g-1", fault == "wrong secret" ? "not the secret" : null)]);
        // Refused cases end here, as there is no order to ask about. If a case that expects a
        // state is refused instead, the comparison fails, because its text does not begin with
        // "error".
        if (answer[Envelope.ErrorCode] is { } code)
        {
            Assert.Equal(state, "error " + (int)code);
            return;
        }

        var link = (string)answer["response"]!["payment_link"]!;
        Assert.StartsWith(WebShopCommands.PagePath + "?token=", link, StringComparison.Ordinal);
        // Only this case posts the page's token. The others leave the order unpaid, so it must
        // still be open for its own player.
        if (fault == "paid")
        {
            using var browser = new HttpClient();
            using var paid = await browser.PostAsync(server.Server.Address + "/" + WebShopCommands.PagePath, new FormUrlEncodedContent([KeyValuePair.Create("token", link[(link.IndexOf('=') + 1)..])]));
            Assert.Equal(200, (int)paid.StatusCode);
        }

        // Another player's order and a guid that was never opened both answer "unknown", so the
        // answer does not tell a player that someone else's order exists.
        var asked = await server.PostAsync(WebShopCommands.OrderPath, ("varnix_key", server.Settings.ApiKey), ("game_player_id", fault == "another player's" ? "p2" : "p1"),
            ("guid", fault == "never opened" ? "g-2" : "g-1"));
        Assert.Equal(state, (string)asked["response"]!["state"]!);
        // The order number appears only once the order is paid. Open and unknown orders answer
        // without one.
        Assert.Equal(state == "paid", asked["response"]!["order_id"] is not null);
    }
}
