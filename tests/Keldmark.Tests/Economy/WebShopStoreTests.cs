using System.Collections.Concurrent;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.WebShop;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Tests;

namespace Halvorn.Keldmark.Tests.Economy;

/// <summary>
/// The game's purchases through the web shop of a local server, over real sockets: a paid order the game did not
/// acknowledge is delivered at the next start with its queued information, and once acknowledged never again.
/// </summary>
[Collection(nameof(PurchaseModulesCollection))]
public sealed class WebShopStoreTests : IAsyncLifetime
{
    private const string Gold = "com.halvorn.keldmark.gold1";
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);
    private readonly string dir = Directory.CreateTempSubdirectory("webshop-store").FullName;
    private LocalServer server = null!;

    public async Task InitializeAsync()
    {
        var catalogue = Path.Combine(dir, "webshop.json");
        File.WriteAllText(catalogue, "{\"items\":[{\"sku\":\"" + Gold + "\",\"name\":\"Gold\",\"amount\":\"149.00\",\"currency\":\"RUB\",\"prices\":{\"USD\":\"1.99\"}}]}");
        server = await LocalServer.StartAsync(ServerSettings.LoadOrCreate(Path.Combine(dir, "server")), new LocalServerOptions { WebShopFile = catalogue });
        await ServerWarmUp.Warm(server.Address);
    }

    public async Task DisposeAsync()
    {
        VarnixPurchases.UsePurchaseModuleChooser(null);
        await server.DisposeAsync();
        Directory.Delete(dir, true);
    }

    /// <summary>One start of the game: the store with the web shop opened, the products known, the unfinished purchases asked.</summary>
    private async Task<(ModuleStorePurchases Store, BlockingCollection<CompletedPurchase> Late)> StartAsync(StoreOutcome storeAnswer = StoreOutcome.Unavailable,
        string? region = "ru", string folder = "game")
    {
        var store = new ModuleStorePurchases(Path.Combine(dir, folder), storeAnswer) { Region = () => region };
        var late = new BlockingCollection<CompletedPurchase>();
        store.LateDelivered += late.Add;
        var shop = new ServerWebShop(Configuration.ForServer(server.Address, server.Settings.ApiKey, server.Settings.BackendSecret), "keldmark") { Currency = store.ShownCurrency() };
        store.OpenWebShop(shop, shop, "device", "keldmark", "p1");
        Assert.Null(store.GetSubInfo(Gold));
        Assert.Empty(store.TakeUnfinished());
        var end = DateTime.UtcNow + Wait;
        while (!store.WebShop!.Initialized)
        {
            Assert.True(DateTime.UtcNow < end, "the web shop never initialised");
            await Task.Delay(50);
        }

        return (store, late);
    }

    private int Listed()
    {
        var list = server.Store.Transact(t => t.GetWebShopPayments("p1", 10));
        return list.Count;
    }

    [Fact]
    public async Task An_order_paid_but_not_acknowledged_is_delivered_at_the_next_start_with_its_information_and_never_after_its_acknowledgement()
    {
        var (first, _) = await StartAsync();
        Assert.True(first.IsAvailable);
        var bought = new TaskCompletionSource<CompletedPurchase>(TaskCreationOptions.RunContinuationsAsynchronously);
        first.Purchase(new StoreProduct(Gold, 1.99, "shop_item_1"), "p1", "{\"id\":1}", bought.SetResult, () => bought.SetException(new InvalidOperationException("cancelled")),
            m => bought.SetException(new InvalidOperationException(m)));
        Assert.Equal(new CompletedPurchase(Gold, "{\"id\":1}"), await bought.Task.WaitAsync(Wait));
        // The game closed before its grant was saved: the order stays listed.
        Assert.Equal(1, Listed());

        var (second, late) = await StartAsync();
        Assert.True(late.TryTake(out var replayed, Wait));
        Assert.Equal(new CompletedPurchase(Gold, "{\"id\":1}"), replayed);
        second.Finish(replayed);
        Assert.Equal([Gold], second.ReplayedGrants);
        var end = DateTime.UtcNow + Wait;
        while (Listed() != 0)
        {
            Assert.True(DateTime.UtcNow < end, "the delivery was never reported");
            await Task.Delay(50);
        }

        var (_, none) = await StartAsync();
        Assert.False(none.TryTake(out _, TimeSpan.FromSeconds(1)));
    }

    [Fact]
    public async Task A_product_shows_the_web_shops_own_price_while_purchases_go_there_and_the_stores_otherwise()
    {
        var alone = new ModuleStorePurchases(Path.Combine(dir, "alone"), StoreOutcome.Purchased);
        Assert.Null(alone.GetSubInfo(Gold));
        Assert.Equal(string.Empty, alone.PriceOf(Gold));

        // A player in Russia sees the web shop's roubles with their sign.
        var (store, _) = await StartAsync();
        var end = DateTime.UtcNow + Wait;
        while (store.PriceOf(Gold) != "\u20BD149")
        {
            Assert.True(DateTime.UtcNow < end, "the web shop's price never showed: \"" + store.PriceOf(Gold) + "\"");
            await Task.Delay(50);
        }

        Assert.Equal(string.Empty, store.PriceOf("com.halvorn.keldmark.not_sold"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("unk")]
    [InlineData("us")]
    public async Task A_player_whose_region_pays_in_another_currency_never_sees_the_web_shops_roubles(string? region)
    {
        var (store, _) = await StartAsync(region: region, folder: "elsewhere");
        var end = DateTime.UtcNow + Wait;
        while (store.WebShop!.PurchasesState.CurrentPurchaseItems?.Any(i => i.InternalLocalizedPrice is not null) != true)
        {
            Assert.True(DateTime.UtcNow < end, "the web shop never gave its prices");
            await Task.Delay(50);
        }

        Assert.DoesNotContain("RUB", store.PriceOf(Gold), StringComparison.Ordinal);
        Assert.DoesNotContain("\u20BD", store.PriceOf(Gold), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("unk")]
    [InlineData("us")]
    public async Task A_player_the_web_shop_has_no_price_for_by_his_region_sees_and_pays_the_contents_dollars(string? region)
    {
        var (store, _) = await StartAsync(region: region, folder: "dollars");
        Assert.Equal("USD", store.ShownCurrency());
        var end = DateTime.UtcNow + Wait;
        while (store.PriceOf(Gold) != "$1.99")
        {
            Assert.True(DateTime.UtcNow < end, "the web shop's dollar price never showed: \"" + store.PriceOf(Gold) + "\"");
            await Task.Delay(50);
        }
    }

    [Fact]
    public async Task Choosing_the_store_over_the_web_shop_shows_the_stores_price_again()
    {
        var (store, _) = await StartAsync(StoreOutcome.Purchased);
        var end = DateTime.UtcNow + Wait;
        while (store.PriceOf(Gold) != "\u20BD149")
        {
            Assert.True(DateTime.UtcNow < end, "the web shop's price never showed");
            await Task.Delay(50);
        }

        var changes = 0;
        store.PricesChanged += () => changes++;
        VarnixPurchases.UsePurchaseModuleChooser(answer => answer(PurchaseModuleType.Engine));
        VarnixPurchases.ShowSelectPurchaseModule();

        Assert.Equal(1, changes);
        Assert.Equal(string.Empty, store.PriceOf(Gold));
    }
}
