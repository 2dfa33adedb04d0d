/*
 * Runs the web-shop purchase module over several simulated game runs against a server started
 * inside each test, and counts what it grants. A test writes a catalogue file, starts the server
 * on it, builds a client from that server's address and keys, and plays one or more runs. Each
 * later run begins from the state the run before it saved, which is how a restart of the game is
 * imitated. Grants and answers come back through callbacks, so the tests turn them into tasks with
 * a time limit and poll the server for the delivery reports.
 */
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;
using Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.WebShop;
using Halvorn.GameCore.App.Backend.Varnix.Network;
using Halvorn.Kernel.Core.Common;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>The web-shop purchase module against the server's web shop, over real sockets: each paid order is granted exactly once.</summary>
public sealed class WebShopClientTests : IDisposable
{
    /// <summary>
    /// StartAsync puts this product in the catalogue and leaves the next one out, so a run that
    /// initialises with both meets a sold and an unsold product.
    /// </summary>
    private const string Gold = "com.halvorn.keldmark.gold1";
    private const string Unsold = "com.halvorn.keldmark.crystals1";
    /// <summary>
    /// The limit for each awaited callback and each polled condition, so that a lost answer fails
    /// the test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no two tests share a catalogue
    /// file.
    /// </summary>
    private readonly string folder = TestServer.NewFolder();

    public void Dispose() => TestServer.TryDelete(folder);

    /// <summary>
    /// The catalogue must be on disk before the server starts, because the server is given only its
    /// path.
    /// </summary>
    private async Task<TestServer> StartAsync()
    {
        var catalogue = Path.Combine(folder, "webshop.json");
        File.WriteAllText(catalogue, "{\"items\":[{\"sku\":\"" + Gold + "\",\"name\":\"Gold\",\"amount\":\"149.00\",\"currency\":\"RUB\"}]}");
        return await TestServer.StartAsync(webShopFile: catalogue);
    }

    /// <summary>
    /// Address, application key and secret are read from the running server, so the client signs
    /// its requests with the secret the server checks them against.
    /// </summary>
    private static ServerWebShop Shop(TestServer server) =>
        new(Configuration.ForServer(server.Server.Address, server.Settings.ApiKey, server.Settings.BackendSecret), "keldmark");

    /// <summary>One run of the game: a module over the saved state, its grants counted by the global observer.</summary>
    private sealed class Run
    {
        /// <summary>
        /// The observer adds to this list under a lock on the list itself, since it may be called
        /// on another thread than the test's.
        /// </summary>
        public readonly List<string> Grants = new();
        public readonly WebShopPurchasesModule Module;

        public Run(ServerWebShop shop, JToken? saved, IWebShopPayments? payments = null)
        {
            // The shop serves both for selling and for listing payments, unless a test passes its
            // own payments side, as the lost-report test does.
            Module = new WebShopPurchasesModule(new Unreachable(), shop, payments ?? shop, saved, "device", "keldmark");
        }

        /// <summary>Initialises, installs the observer, then replays the pending products as the shopping manager does.</summary>
        public async Task StartAsync(PurchaseVarnixItem[]? products = null)
        {
            // A null result means success and a text means failure, so the assertion below shows
            // the module's own message when initialising fails. Continuations run asynchronously
            // to keep the rest of the test from running inside the module's callback.
            var done = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
            Module.Initialize(products ?? [Item(Gold), Item(Unsold)], () => done.TrySetResult(null), (_, m) => done.TrySetResult(m ?? "failed"), "p1", false);
            Assert.Null(await done.Task.WaitAsync(Wait));
            // The observer goes in before the replay. In the other order, a grant made for a
            // pending product would not be counted.
            Module.SetGlobalValidationObserver((iap, _, _, _) => { lock (Grants) Grants.Add(iap); }, null, null);
            Module.ProcessPendingProducts((iap, _, _, _) => Module.CompletePendingPurchase(Item(iap), null));
        }

        /// <summary>
        /// Prefers the item the module already holds and falls back to a bare one with just the
        /// name, which is what happens while the module has no items, as in the call that
        /// initialises it.
        /// </summary>
        private PurchaseVarnixItem Item(string iap) => Module.PurchasesState.CurrentPurchaseItems?.FirstOrDefault(i => i.IapName == iap) ?? new PurchaseVarnixItem { IapName = iap };

        /// <summary>
        /// Encoded anew at each read, so a test reads it after the grants it wants the next run to
        /// remember.
        /// </summary>
        public JToken Saved => Module.PurchasesState.EncodeData();
    }

    /// <summary>Lists the server's payments but loses every delivery report (the game closed before it went out).</summary>
    private sealed class LostReports(IWebShopPayments inner) : IWebShopPayments
    {
        public void ListPayments(string playerId, Action<IReadOnlyList<WebShopPayment>> onPayments, Action<WebShopError> onError) => inner.ListPayments(playerId, onPayments, onError);

        /// <summary>
        /// Calls neither callback, so the module learns neither that the report arrived nor that it
        /// failed.
        /// </summary>
        public void MarkDelivered(string playerId, long transactionId, Action<bool> onAnswer, Action<WebShopError> onError)
        {
        }
    }

    /// <summary>
    /// Pays an order straight at the server with no module involved, as if the game were closed.
    /// The request key is made from the player id followed by the guid, and the guid is new at each
    /// call, so each call makes a new order.
    /// </summary>
    private static async Task<string> PayOutsideAsync(TestServer server)
    {
        var guid = Guid.NewGuid().ToString();
        var rand = Security.GetRandKey();
        var answer = await server.PostAsync("webshop/pay", ("varnix_key", server.Settings.ApiKey), ("game_player_id", "p1"), ("product_id", Gold), ("guid", guid),
            (RequestKey.RandKeyField, rand), (RequestKey.KeyField, RequestKey.Backend("p1" + guid, rand, server.Settings.BackendSecret)));
        Assert.NotNull(answer["response"]);
        return guid;
    }

    /// <summary>
    /// Counts the paid orders the server still lists for the player. The count falls to 0 once they
    /// have all been reported delivered.
    /// </summary>
    private static async Task<int> ListedAsync(TestServer server, string player = "p1") =>
        ((System.Text.Json.Nodes.JsonArray)(await server.PostAsync("webshop/getPayments", ("varnix_key", server.Settings.ApiKey), ("game_player_id", player)))["response"]!["payments"]!).Count;

    /// <summary>
    /// Checks the condition every 50 ms until it holds. It is needed for delivery reports, which
    /// reach the server at some time after the grant and give the test nothing to await.
    /// </summary>
    private static async Task Until(Func<Task<bool>> condition)
    {
        var end = DateTime.UtcNow + Wait;
        while (!await condition())
        {
            Assert.True(DateTime.UtcNow < end, "the condition never held");
            await Task.Delay(50);
        }
    }

    [Fact]
    public async Task A_purchase_is_granted_once_before_the_buyer_hears_it_and_an_unsold_product_fails_once()
    {
        await using var server = await StartAsync();
        var run = new Run(Shop(server), null);
        await run.StartAsync();
        var items = run.Module.PurchasesState.CurrentPurchaseItems!;

        // The buyer got an account after the start: the order is paid and reported delivered under the buyer's id.
        var bought = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        // The success callback records how many grants there were at that moment: 1 proves that
        // the grant came before the buyer heard of it, while 0 would mean the wrong order. Cancel
        // gives -1 and failure -2, so neither can pass for a count.
        run.Module.PurchaseItem(items[0], _ => bought.TrySetResult(run.Grants.Count), () => bought.TrySetResult(-1), (_, _) => bought.TrySetResult(-2), "registered", null);
        Assert.Equal(1, await bought.Task.WaitAsync(Wait));
        await Until(async () => await ListedAsync(server, "registered") == 0);

        var answers = new List<string>();
        run.Module.PurchaseItem(items[1], _ => answers.Add("success"), () => answers.Add("cancel"), (_, m) => answers.Add("fail " + m), "p1", null);
        // Compared straight after the call with no waiting, so the failure has to arrive before
        // PurchaseItem returns. The single entry also shows that no second callback followed by
        // then.
        Assert.Equal(["fail [WEBSHOP] GetItemFail: Iap (" + Unsold + ") not found"], answers);
        Assert.Equal([Gold], run.Grants);
    }

    [Fact]
    public async Task An_order_paid_while_the_game_was_closed_is_granted_at_the_next_start_and_never_again_even_when_its_delivery_report_was_lost()
    {
        await using var server = await StartAsync();
        var shop = Shop(server);
        var first = new Run(shop, null);
        await first.StartAsync();
        Assert.Empty(first.Grants);

        await PayOutsideAsync(server);
        // Starts from the state saved before the payment, so this run can learn of the order only
        // from the server's list.
        var second = new Run(shop, first.Saved, new LostReports(shop));
        await second.StartAsync();
        Assert.Equal([Gold], second.Grants);
        Assert.Equal(1, await ListedAsync(server));

        // Listed again (the report was lost), but remembered as granted: skipped, and reported delivered this time.
        var third = new Run(shop, second.Saved);
        await third.StartAsync();
        Assert.Empty(third.Grants);
        await Until(async () => await ListedAsync(server) == 0);

        var fourth = new Run(shop, third.Saved);
        await fourth.StartAsync();
        Assert.Empty(fourth.Grants);
    }

    [Fact]
    public async Task A_subscription_paid_on_its_plans_page_is_granted_once_and_never_again_at_the_next_start()
    {
        // The plan carries this id in its description, while its own external id is pro_month. The
        // description is what ties the plan to the product the game asks for.
        const string Pro = "com.halvorn.keldmark.sub";
        var catalogue = Path.Combine(folder, "webshop.json");
        File.WriteAllText(catalogue, "{\"items\":[],\"plans\":[{\"external_id\":\"pro_month\",\"description\":\"" + Pro
            + "\",\"period_count\":1,\"period_unit\":\"month\",\"amount\":399,\"currency\":\"RUB\"}]}");
        await using var server = await TestServer.StartAsync(webShopFile: catalogue);
        var opened = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        // The payment page's address is caught here instead of being opened in a browser, so the
        // test can play the buyer.
        var shop = new ServerWebShop(Configuration.ForServer(server.Server.Address, server.Settings.ApiKey, server.Settings.BackendSecret), "keldmark")
        {
            PageOpener = url => opened.TrySetResult(url),
        };
        // Makes a new item for each run, so that the second run does not start with the price and
        // period filled into the first run's item.
        PurchaseVarnixItem Sub() => new() { IapName = Pro, Type = ProductType.Subscription };
        var first = new Run(shop, null);
        var pro = Sub();
        await first.StartAsync([pro]);
        // Fills the item passed to StartAsync in place: a count of 1 and the unit month become the
        // period P1M, and the amount 399 becomes the price text "399 RUB".
        first.Module.GetProductsInfo(null, null, "p1");
        Assert.Equal(("P1M", "399 RUB"), (pro.SubInfo?.subscriptionPeriod, pro.LocalizedPrice));

        var bought = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        // This purchase stays open until the page is paid further down, so its result is awaited
        // only after the browser's part. The count is read under the lock the observer uses.
        first.Module.PurchaseItem(pro, _ => { lock (first.Grants) bought.TrySetResult(first.Grants.Count); }, () => bought.TrySetResult(-1), (_, _) => bought.TrySetResult(-2), "p1", null);
        var page = await opened.Task.WaitAsync(Wait);
        Assert.StartsWith(server.Server.Address + "/webshop/page?token=", page, StringComparison.Ordinal);
        var shown = await server.GetAsync(page[server.Server.Address.Length..]);
        Assert.Equal((200, "text/html"), (shown.Status, shown.Type));
        Assert.Contains("Pay 399.00 RUB", shown.Body, StringComparison.Ordinal);

        // The page's button, pressed twice: one order, paid once.
        using var browser = new HttpClient();
        // The token is what follows the first equals sign of the address. It is posted back as a
        // form field, as the page's button would do.
        var token = page[(page.IndexOf('=', StringComparison.Ordinal) + 1)..];
        foreach (var _ in new[] { 1, 2 })
        {
            using var paid = await browser.PostAsync(server.Server.Address + "/webshop/page", new FormUrlEncodedContent([KeyValuePair.Create("token", token)]));
            Assert.Contains("Paid: order", await paid.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        }

        Assert.Equal(1, await bought.Task.WaitAsync(Wait));
        await Until(async () => await ListedAsync(server) == 0);
        Assert.Equal([Pro], first.Grants);

        // Starts from the state saved after the grant and the delivery report, so neither the
        // server's list nor the saved state may bring the subscription back.
        var second = new Run(shop, first.Saved);
        await second.StartAsync([Sub()]);
        Assert.Empty(second.Grants);
        Assert.Equal(404, (await server.GetAsync("/webshop/page?token=unknown")).Status);
    }

    // The web-shop module sends nothing through the backend's launch commands.
    private sealed class Unreachable : INetworkBehaviour
    {
        /// <summary>
        /// Answers at once with code -1, so a launch command sent by mistake fails quickly instead
        /// of leaving its caller waiting.
        /// </summary>
        private static void Refuse(FailBlock? failure) => failure?.Invoke(-1, "unreachable");

        public void RequestFirstLaunch(Block<JToken?>? success, FailBlock? failure) => Refuse(failure);

        public void RequestVersionCheck(JObject parameters, Block<JToken?>? success, FailBlock? failure) => Refuse(failure);

        public void SendAdditionalAppInfo(Block<JToken?>? success, FailBlock? failure) => Refuse(failure);

        public void DownloadArchive(string url, Block<string>? success, FailBlock? failure) => Refuse(failure);

        public void RequestRedeemCode(string? code, Block<JToken?>? success, FailBlock? failure) => Refuse(failure);

        public void RequestPrivacyPolicyAgreement(string? playerId, string? countryCode, Block<JToken?>? success, FailBlock? failure) => Refuse(failure);
    }
}
