/*
 * Buys through ModuleStorePurchases and checks that a payment is granted once, even across a
 * restart. The store keeps its state in a folder, so a new instance over the same folder plays the
 * part of the next start. A paid purchase stays open as a transaction file until Finish
 * acknowledges it, and TakeUnfinished hands open ones to the next instance. The later tests put
 * the store behind a game's wallet and watch the crystals and the log.
 */
using Halvorn.Keldmark.Debug;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Tests.Economy;

/// <summary>
/// Shares a test collection, so these tests do not run in parallel with the others in it.
/// </summary>
[Collection(nameof(PurchaseModulesCollection))]
public sealed class ModuleStoreTests : IDisposable
{
    private static readonly StoreProduct Pack = new("pack", 4.99, "shop_item_1");
    /// <summary>
    /// The test framework makes a new instance for each test, so each gets an empty folder and no
    /// open payment leaks from one to another.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("module-store").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Counts the payments still open. The store folder must exist by then, or GetFiles throws, so
    /// this is read only after a store has been used.
    /// </summary>
    private int OpenTransactions => Directory.GetFiles(Path.Combine(dir, "store"), "*.transaction").Length;

    /// <summary>
    /// Leaves a payment taken but not granted. The three callbacks throw because none may be
    /// called; the product is reported through PaidWithoutDelivery alone. The store is returned so
    /// that a test can go on buying with it.
    /// </summary>
    private ModuleStorePurchases PayWithoutGrant(StoreProduct product, string info)
    {
        var store = new ModuleStorePurchases(dir, StoreOutcome.PaidUnconfirmed);
        var paid = new List<string>();
        store.PaidWithoutDelivery += paid.Add;
        store.Purchase(product, "p", info, _ => throw new InvalidOperationException("granted"), () => throw new InvalidOperationException("cancelled"),
            m => throw new InvalidOperationException(m));
        Assert.Equal([product.ProductId], paid);
        return store;
    }

    [Fact]
    public void A_payment_the_game_did_not_grant_is_granted_at_the_next_start_with_its_information_and_never_again()
    {
        PayWithoutGrant(Pack, "{\"id\":1}");

        var second = new ModuleStorePurchases(dir, StoreOutcome.Purchased);
        var replay = second.TakeUnfinished();
        Assert.Equal([new CompletedPurchase("pack", "{\"id\":1}")], replay);
        // This acknowledgement closes the transaction, which is why the third instance below finds
        // nothing.
        second.Finish(replay[0]);
        Assert.Equal(["pack"], second.ReplayedGrants);
        Assert.Equal(0, OpenTransactions);

        Assert.Empty(new ModuleStorePurchases(dir, StoreOutcome.Purchased).TakeUnfinished());
    }

    [Fact]
    public void A_replay_whose_grant_was_never_acknowledged_comes_again()
    {
        PayWithoutGrant(Pack, "{}");
        Assert.Single(new ModuleStorePurchases(dir, StoreOutcome.Purchased).TakeUnfinished());
        // Taking a replay does not close it: neither instance called Finish, so the second gets
        // the same payment again.
        Assert.Single(new ModuleStorePurchases(dir, StoreOutcome.Purchased).TakeUnfinished());
    }

    [Fact]
    public void The_queued_information_goes_only_to_exactly_the_queued_product()
    {
        var first = PayWithoutGrant(Pack, "{\"id\":1}");
        first.DebugOutcome = StoreOutcome.Cancelled;
        // The later purchase replaces the queued information with its own. The open payment for
        // "pack" must then come back with none, and not with that of "pack_big", although one id
        // begins with the other.
        first.Purchase(new StoreProduct("pack_big", 9.99, "shop_item_2"), "p", "{\"id\":2}", _ => { }, () => { }, _ => { });

        var replay = new ModuleStorePurchases(dir, StoreOutcome.Purchased).TakeUnfinished();
        Assert.Equal([new CompletedPurchase("pack", string.Empty)], replay);
    }

    [Theory]
    [InlineData(StoreOutcome.Purchased, "paid")]
    [InlineData(StoreOutcome.Cancelled, "cancelled")]
    [InlineData(StoreOutcome.Failed, "failed: Failed with reason: PaymentDeclined")]
    [InlineData(StoreOutcome.Unavailable, "failed: No store is available: pack was not bought.")]
    public void A_purchase_is_answered_once_and_a_paid_one_is_closed_when_acknowledged(StoreOutcome outcome, string expected)
    {
        var store = new ModuleStorePurchases(dir, outcome);
        var answers = new List<string>();
        store.Purchase(Pack, "p", "{}", p =>
        {
            answers.Add("paid");
            // Only the paid answer acknowledges; the other outcomes leave no transaction open to
            // be closed.
            store.Finish(p);
        }, () => answers.Add("cancelled"), m => answers.Add("failed: " + m));
        Assert.Equal([expected], answers);
        Assert.Equal(0, OpenTransactions);
        Assert.Empty(new ModuleStorePurchases(dir, StoreOutcome.Purchased).TakeUnfinished());
    }

    [Theory]
    [InlineData(false, "bought com.test.crystals from shop_item_1")]
    [InlineData(true, "bought com.test.crystals from shop_item_1 (a test purchase)")]
    public async Task A_real_money_purchase_is_granted_before_its_buyer_hears_where_it_was_made_and_whether_it_was_a_test_purchase(bool standIn,
        string heard)
    {
        var g = await ShopGame.Create();
        g.Wallet.Store = standIn ? new LocalStoreStandIn { DebugOutcome = StoreOutcome.Purchased } : new ModuleStorePurchases(dir, StoreOutcome.Purchased);
        var log = new MemoryLogSink();
        var crystalsWhenHeard = new List<double>();
        using (Logger.BeginScope(log, new MemoryCrashReportSink()))
        {
            // The balance is noted at the moment the buyer is told, so a grant that came later
            // would show 1000 and not 1100. The markers -1 and -2 make a cancelled or failed
            // purchase visible in the same list.
            g.Wallet.Checkout.BuyShopItem(1, onSuccess: () => crystalsWhenHeard.Add(g.Wallet.Crystals.Value), onCancel: () => crystalsWhenHeard.Add(-1),
                onFail: (_, _) => crystalsWhenHeard.Add(-2));
        }

        Assert.Equal([1100.0], crystalsWhenHeard);
        Assert.Equal([heard], log.Lines.Where(l => l.tag == nameof(ShopCheckout)).Select(l => l.message));
    }

    [Fact]
    public async Task The_game_buys_its_shop_items_through_the_modules()
    {
        var g = await ShopGame.Create();
        g.Wallet.Store = new ModuleStorePurchases(dir, StoreOutcome.Unavailable);
        var output = new StringWriter();

        // The store starts as unavailable, so both results come from the outcomes given with each
        // purchase. A cancelled one still ends with exit code 0.
        Assert.Equal(0, BuyOption.Run(g.Controller, [(1, StoreOutcome.Purchased), (1, StoreOutcome.Cancelled)], output));

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("buy 1: bought; crystals 1100", lines[0]);
        // Still 1100: the first purchase gave 100 crystals and the cancelled one changed nothing.
        Assert.StartsWith("buy 1: cancelled; crystals 1100", lines[1]);
        Assert.Equal(0, OpenTransactions);
    }
}
