/*
 * Runs the store purchase module over a temporary folder and checks the exact order in which its
 * callbacks fire. Start builds a store and a module, registers the observers and handles pending
 * products; Buy adds the buyer's own callbacks, and both write to the shared log. A restart is a
 * second Start over the same folder with the previous module's encoded state. Tests that restart
 * clear the log in between, so an assertion covers one run of the game.
 */
using Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;
using Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing.Store;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Purchases;

public sealed class StoreModuleTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so neither folder nor log is
    /// shared. A file left here is a transaction that is still open; an empty folder means it was
    /// closed.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("store").FullName;
    private readonly List<string> log = new();

    public void Dispose() => Directory.Delete(dir, true);

    private static PurchaseVarnixItem Pack() => new() { IapName = "pack", DefaultPrice = "$4.99" };

    // One run of the game: a fresh store and module over the same folder and saved module state.
    private (EnginePurchasesModule Module, LocalAppStore Store, PurchaseVarnixItem Item) Start(LocalAppStoreAnswer answer, JObject? saved = null)
    {
        var store = new LocalAppStore(dir, answer);
        var module = new EnginePurchasesModule(new UnusedNetwork(), store, saved);
        var item = Pack();
        module.Initialize([item], () => log.Add("init"), (c, m) => log.Add("init failed " + c + " " + m), "p", false);
        module.SetGlobalValidationObserver((iap, _, _, _) => log.Add("grant " + iap), (iap, _, _, _) => log.Add("global cancel " + iap),
            (iap, code, _, _) => log.Add("global fail " + iap + " " + code));
        // CompletePendingPurchase makes the global observer fire, which is why a recovered payment
        // logs "pending pack" and then "grant pack", with no buyer callback.
        module.ProcessPendingProducts((iap, _, _, _) =>
        {
            log.Add("pending " + iap);
            module.CompletePendingPurchase(item, (c, _) => log.Add("complete failed " + c));
        });
        return (module, store, item);
    }

    private void Buy(EnginePurchasesModule module, PurchaseVarnixItem item) =>
        module.PurchaseItem(item, _ => log.Add("buyer paid"), () => log.Add("buyer cancel"), (c, _) => log.Add("buyer fail " + c), "p", null);

    [Fact]
    public void A_paid_purchase_is_granted_before_the_buyer_hears_and_its_transaction_closed()
    {
        var (module, _, item) = Start(LocalAppStoreAnswer.Purchased);
        Buy(module, item);
        Assert.Equal(["init", "grant pack", "buyer paid"], log);
        Assert.Empty(Directory.GetFiles(dir));
    }

    [Fact]
    public void A_payment_left_unconfirmed_is_granted_once_at_the_next_start_and_never_again()
    {
        var (module, store, item) = Start(LocalAppStoreAnswer.PaidUnconfirmed);
        var paid = new List<string>();
        store.PaidWithoutDelivery += paid.Add;
        Buy(module, item);
        Assert.Equal(["pack"], paid);
        Assert.Single(Directory.GetFiles(dir));
        log.Clear();

        // Two things survive the restart: the transaction file in the folder and the encoded
        // state. The state encoded after this run must carry the grant, or the third start would
        // pay out again.
        var second = Start(LocalAppStoreAnswer.Purchased, module.PurchasesState.EncodeData());
        Assert.Equal(["init", "pending pack", "grant pack"], log);
        log.Clear();

        Start(LocalAppStoreAnswer.Purchased, second.Module.PurchasesState.EncodeData());
        Assert.Equal(["init"], log);
    }

    [Fact]
    public void A_transaction_granted_but_not_confirmed_before_the_process_ended_is_closed_without_a_second_grant()
    {
        var (module, store, item) = Start(LocalAppStoreAnswer.PaidUnconfirmed);
        Buy(module, item);
        var saved = module.PurchasesState.EncodeData();
        var transaction = Path.GetFileNameWithoutExtension(Directory.GetFiles(dir).Single());
        // Writes the grant into the saved state by hand while the transaction file still exists,
        // as if the process had ended between the two steps. The file's name without its extension
        // is the id the module compares.
        saved[PurchasesState.GrantedKey] = new JArray(transaction);
        log.Clear();
        Start(LocalAppStoreAnswer.Purchased, saved);
        Assert.Equal(["init"], log);
        Assert.Empty(Directory.GetFiles(dir));
    }

    [Theory]
    [InlineData(LocalAppStoreAnswer.Cancelled, "global cancel pack", "buyer cancel")]
    [InlineData(LocalAppStoreAnswer.Failed, "global fail pack 8", "buyer fail 8")]
    public void A_cancel_or_a_failure_reaches_the_buyer_as_one_answer_and_nothing_is_kept(LocalAppStoreAnswer answer, string global, string buyer)
    {
        var (module, _, item) = Start(answer);
        Buy(module, item);
        Assert.Equal(["init", global, buyer], log);
        Assert.Empty(Directory.GetFiles(dir));
    }

    [Fact]
    public void Without_a_store_initialisation_fails_and_a_purchase_fails_with_the_offline_warning()
    {
        var warnings = new List<string>();
        // ShowWarning is static, so the finally block must reset it or later tests would write
        // into this list.
        PurchasesModule.ShowWarning = warnings.Add;
        try
        {
            var (module, _, item) = Start(LocalAppStoreAnswer.Unavailable);
            Buy(module, item);
            Assert.Equal(["init failed 5 Purchases module failed to initialize: PurchasingUnavailable", "buyer fail -1"], log);
            Assert.Equal([PurchasesModule.OfflineWarningKey], warnings);
            // With no store to ask, the shown price falls back to DefaultPrice.
            Assert.Equal("$4.99", item.LocalizedPrice);
        }
        finally
        {
            PurchasesModule.ShowWarning = null;
        }
    }
}
