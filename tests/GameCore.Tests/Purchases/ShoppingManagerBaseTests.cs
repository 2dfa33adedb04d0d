/*
 * Drives the shopping manager through a subclass that records its grants and reports. Some tests
 * call Init with a playing time and a record to check the bookkeeping alone; others use Started,
 * which hands a scripted store to the facade and starts the manager for a player. A purchase
 * leaves an entry of product, item id and information in the preferences; the payment is matched
 * against it, the item is granted and the entry is cleared. The purchase facade is shared by the
 * whole process, so it is reset after each test.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Core;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Purchases;

[Collection(nameof(PurchaseFacadeCollection))]
public sealed class ShoppingManagerBaseTests : IDisposable
{
    private const double Day = 86400;
    private readonly string dir = Directory.CreateTempSubdirectory("shopping-base").FullName;

    public void Dispose()
    {
        // Takes the purchase modules away from the facade, so that a later test does not buy
        // through this test's store.
        Varnix.Dispose();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Keeps preferences in memory, so one instance passed to two managers acts as storage that
    /// outlives a restart. A missing key reads as empty text, not null, and there is nothing to
    /// flush.
    /// </summary>
    private sealed class Prefs : IKeyValueStore
    {
        public Dictionary<string, string> Values { get; } = new();

        public string GetString(string key) => Values.GetValueOrDefault(key, string.Empty);

        public void SetString(string key, string value) => Values[key] = value;

        public void Flush()
        {
        }
    }

    /// <summary>
    /// Replaces the manager's outside sources with values from the test and records what it calls,
    /// in order. Events and grants go to separate lists so that tests can check either alone.
    /// </summary>
    private sealed class Shop : VarnixShoppingManager
    {
        public Shop(Prefs prefs, PurchaserType type = PurchaserType.NEWBIE, double playedSeconds = 0, JToken? saved = null)
        {
            Preferences = prefs;
            PlayTimeSource = () => playedSeconds;
            SavedRecordSource = () => saved;
            Type = type;
            // Reads the property at each call instead of capturing the argument, so a segment set
            // after construction is seen too.
            PurchaserTypeSource = () => Type;
        }

        public PurchaserType Type { get; set; }

        public List<string> Events { get; } = new();

        public List<string> Granted { get; } = new();

        /// <summary>
        /// Writes the id together with the information, as in "2:from the fair", because items 1
        /// and 2 share a product id and only the item id tells them apart.
        /// </summary>
        public override void ShopItemPurchased(VarnixShopItem shopItem, string? additionalInfo) => Granted.Add(shopItem.Id + ":" + additionalInfo);

        public override void ShopItemCanceled(VarnixShopItem? shopItem) => Events.Add("cancel " + shopItem?.Id);

        public override void ShopItemFailed(VarnixShopItem? shopItem) => Events.Add("fail " + shopItem?.Id);

        public override void VarnixInitFinish() => Events.Add("init finished");

        /// <summary>
        /// Without a hard currency the amount adds nothing to the text, which is why such tests
        /// expect "day 0 " with a space at the end.
        /// </summary>
        protected override void SendDayHardCurrency(string day, string? amount) => Events.Add("day " + day + " " + amount);

        protected override void SendPurchaserTypeEvent(string name) => Events.Add(name);

        protected internal override void SendAddCurrencyEvent(string name, string current, string changed, IDictionary<string, object?>? info) =>
            Events.Add("add " + name + " " + current + " " + changed);
    }

    // Two shop items share the small pack's product id; the big pack's id merely contains it.
    private static readonly VarnixShopItem[] Items =
    [
        new() { Id = 1, IapName = "pack", DollarEquivalent = 0.99 },
        new() { Id = 2, IapName = "pack", DollarEquivalent = 0.99 },
        new() { Id = 3, IapName = "pack_big", DollarEquivalent = 9.99 },
    ];

    /// <summary>
    /// The saved day is the next one to report. With 14 days played and 5 saved, days 5 to 14 are
    /// due, ten of them, and only the last seven, 8 to 14, are sent. A saved 15 leaves nothing to
    /// send, and no record starts at day 0.
    /// </summary>
    [Theory]
    [InlineData(0, null, new[] { 0 })]
    [InlineData(14, 5, new[] { 8, 9, 10, 11, 12, 13, 14 })]
    [InlineData(14, 15, new int[0])]
    [InlineData(3, 1, new[] { 1, 2, 3 })]
    public void Each_missed_day_is_reported_once_and_at_most_a_week_of_them(int playedDays, int? savedDay, int[] reported)
    {
        var shop = new Shop(new Prefs());
        shop.CreateCurrency(1, 40, "crystals", false, true);
        // A null day stands for no record at all, not for a record that holds day 0.
        var saved = savedDay is { } d ? new JObject { ["current_day"] = d, ["purchare_type"] = (int)PurchaserType.NEWBIE } : null;
        // The 5 extra seconds must not count: 3 × 86400 + 5 = 259205 seconds is still day 3.
        shop.Init(Items, playedDays * Day + 5, saved);
        Assert.Equal(reported.Select(day => "day " + day + " 40"), shop.Events);
        Assert.Equal(playedDays + 1, shop.ToSaveData().Value<int>("current_day"));
    }

    [Fact]
    public void A_payment_killed_before_its_grant_grants_the_queued_item_with_its_information_after_a_restart()
    {
        // The preferences as a run leaves them when it ends between payment and grant; the item id
        // is stored as text.
        var prefs = new Prefs
        {
            Values = { ["item_in_queue_iap"] = "pack", ["item_in_queue_id"] = "2", ["item_in_queue_additional_info"] = "from the fair" },
        };
        var shop = new Shop(prefs);
        shop.Init(Items, 0, null);
        // The payment names only the product, which items 1 and 2 share, so the queued id has to
        // decide for item 2. Without it the first match, item 1, would be granted.
        shop.OnVarnixPurchaseSucceeded("pack");
        Assert.Equal(["2:from the fair"], shop.Granted);
        Assert.Equal(("", "-1"), (prefs.GetString("item_in_queue_iap"), prefs.GetString("item_in_queue_id")));
    }

    [Fact]
    public void The_queued_product_must_match_exactly()
    {
        var shop = new Shop(new Prefs { Values = { ["item_in_queue_iap"] = "pack_big", ["item_in_queue_id"] = "3", ["item_in_queue_additional_info"] = "big" } });
        shop.Init(Items, 0, null);
        // "pack_big" contains "pack", so a looser comparison would give the queued information to
        // the wrong product. With no exact queue entry, the first item with that product id is
        // found, without information.
        Assert.Equal((Items[0], (string?)null), shop.FindShopItemByIapName("pack"));
        Assert.Equal((Items[2], "big"), shop.FindShopItemByIapName("pack_big"));
        Assert.Equal((null, null), shop.FindShopItemByIapName(""));
    }

    [Fact]
    public void A_paid_purchase_grants_the_bought_item_and_clears_the_queue_and_no_item_fails_at_once()
    {
        var state = new State(new DesktopAdapter(dir));
        var store = new ScriptedModule(App.Backend.Varnix.PurchaseModuleType.Engine, true);
        var routing = new PurchaseModules(state, [store]);
        // The item list can stay empty: the call is only needed to start the store, since a module
        // that has not started sells nothing.
        routing.InitializePurchases([], "p", null, null);
        VarnixPurchases.UsePurchaseModules(routing);
        var prefs = new Prefs();
        var shop = new Shop(prefs);
        shop.Init(Items, 0, null);

        var answers = new List<string>();
        shop.PurchaseShopItem(Items[1], "p", _ => answers.Add("ok"), null, null, additionalInfo: "first");
        Assert.Equal(["2:first"], shop.Granted);
        Assert.Equal(["ok"], answers);
        Assert.Equal("", prefs.GetString("item_in_queue_iap"));

        // With no item there is nothing to queue or grant; the caller's failure callback hears -1
        // and the earlier answers stay as they were.
        shop.PurchaseShopItem(null, "p", null, null, (code, _) => answers.Add("fail " + code));
        Assert.Equal(["ok", "fail -1"], answers);
    }

    [Fact]
    public void A_purchase_without_modules_fails_once_and_keeps_its_queue_entry()
    {
        var prefs = new Prefs();
        var shop = new Shop(prefs);
        shop.Init(Items, 0, null);
        var routing = new PurchaseModules(new State(new DesktopAdapter(dir)), []);
        VarnixPurchases.UsePurchaseModules(routing);
        var answers = new List<string>();
        shop.PurchaseShopItem(Items[2], "p", _ => answers.Add("ok"), () => answers.Add("cancel"), (code, _) => answers.Add("fail"), additionalInfo: "kept");
        Assert.Equal(["fail"], answers);
        Assert.Equal(["day 0 ", "fail 3"], shop.Events);
        // Unlike a success, a failure leaves the entry in place, so a payment that arrives later
        // could still be matched to item 3 and its information. The caller and the manager's own
        // hook each hear the failure once.
        Assert.Equal(("pack_big", "3", "kept"), (prefs.GetString("item_in_queue_iap"), prefs.GetString("item_in_queue_id"), prefs.GetString("item_in_queue_additional_info")));
    }

    [Fact]
    public void Currencies_refuse_negative_amounts_keep_the_first_hard_one_and_report_their_changes()
    {
        var shop = new Shop(new Prefs());
        var gold = shop.CreateCurrency(1, 1000, "gold", true, false);
        var crystals = shop.CreateCurrency(2, 5, "crystals", false, true);
        var rubies = shop.CreateCurrency(3, 0, "rubies", false, true);
        // Id 1 already belongs to gold; a second currency under it throws instead of replacing the
        // first.
        Assert.Throws<InvalidOperationException>(() => shop.CreateCurrency(1, 0, "again", false, false));
        Assert.Same(crystals, shop.HardCurrency);
        Assert.Same(rubies, shop.GetCurrency(3));

        // A refused amount answers 0, not the balance, while an accepted one answers the new
        // balance, as 1250 below shows.
        Assert.Equal(0, gold.AddValue(-5));
        Assert.Equal(1000, gold.GetValue());
        Assert.Equal(1250, gold.AddValue(250));
        // Spending 8 out of 5 answers -3, the missing amount as a negative number.
        Assert.Equal(-3, crystals.SpendValue(8));
        // Only the accepted addition is reported, with the balance before it, 1000, and the amount
        // added. N0 groups digits by the current culture, so the expected text is formatted the
        // same way, whereas ToValueString gives plain digits.
        Assert.Equal(["add gold " + 1000.ToString("N0") + " 250"], shop.Events);
        Assert.Equal("1250", gold.ToValueString());
    }

    /// <summary>
    /// Covers an object, an array, a number too large for an int and a day written as text. The
    /// text "3" is not taken as day 3, or days 0 to 2 would not be reported.
    /// </summary>
    [Theory]
    [InlineData("{\"current_day\": {\"x\": 1}, \"purchare_type\": [1]}")]
    [InlineData("{\"current_day\": \"3\", \"purchare_type\": 99999999999}")]
    public void A_damaged_record_reads_as_missing_values(string record)
    {
        var shop = new Shop(new Prefs());
        shop.Init(Items, 2 * Day, JObject.Parse(record));
        Assert.Equal(["day 0 ", "day 1 ", "day 2 "], shop.Events);
        // Saving afterwards writes a complete record again, with day 3 as the next one to report.
        Assert.Equal(JObject.Parse("{\"current_day\": 3, \"purchare_type\": 1}"), shop.ToSaveData());
    }

    [Fact]
    public void The_saved_segment_is_taken_over_when_the_client_gives_another_and_said_so_once()
    {
        var shop = new Shop(new Prefs(), PurchaserType.DOLPHIN);
        shop.Init(Items, 0, new JObject { ["current_day"] = 1, ["purchare_type"] = (int)PurchaserType.NEWBIE });
        // Init and this explicit check both compare the segments, yet only one event may come out,
        // because the new segment is kept after the first difference.
        shop.CheckPurchaserType();
        Assert.Equal(["value_dolphin"], shop.Events);
        Assert.Equal((int)PurchaserType.DOLPHIN, shop.ToSaveData().Value<int>("purchare_type"));
    }

    /// <summary>
    /// Starts a manager as the game would, over a store that may hold payments from an earlier run.
    /// The payments and the facade's modules must be in place before Init, which deals with waiting
    /// payments during the start. Two days and one second are played and day 2 is saved, so a start
    /// reports "day 2 " and no other day.
    /// </summary>
    private static (Shop Shop, ScriptedModule Store, Prefs Prefs) Started(State state, Prefs prefs, params string[] paidBefore)
    {
        var store = new ScriptedModule(App.Backend.Varnix.PurchaseModuleType.Engine, true);
        store.Paid.AddRange(paidBefore);
        VarnixPurchases.UsePurchaseModules(new PurchaseModules(state, [store]));
        var shop = new Shop(prefs, playedSeconds: 2 * Day + 1, saved: new JObject { ["current_day"] = 2, ["purchare_type"] = (int)PurchaserType.NEWBIE });
        shop.Init(Items, "p");
        return (shop, store, prefs);
    }

    [Fact]
    public void The_start_reads_the_record_then_grants_each_payment_of_an_earlier_run_once_through_the_observer()
    {
        var state = new State(new DesktopAdapter(dir));
        var prefs = new Prefs { Values = { ["item_in_queue_iap"] = "pack", ["item_in_queue_id"] = "2", ["item_in_queue_additional_info"] = "from the fair" } };
        var (shop, store, _) = Started(state, prefs, "pack");

        Assert.Equal(3, shop.CurrentDay);
        // The order matters: the record is read and its day reported before the start is announced
        // as finished.
        Assert.Equal(["day 2 ", "init finished"], shop.Events);
        Assert.Equal(["2:from the fair"], shop.Granted);
        // The store drops a waiting product only when it is completed, so an empty list shows that
        // the manager closed the payment as well as granting it.
        Assert.Empty(store.Paid);
        Assert.Equal(("", "-1"), (prefs.GetString("item_in_queue_iap"), prefs.GetString("item_in_queue_id")));

        // Granted and closed: the next start grants nothing.
        Varnix.Dispose();
        var (again, _, _) = Started(state, prefs);
        Assert.Empty(again.Granted);
    }

    [Fact]
    public void With_the_observer_installed_a_purchase_is_granted_once_and_a_refused_one_heard_once()
    {
        var (shop, store, prefs) = Started(new State(new DesktopAdapter(dir)), new Prefs());
        var answers = new List<string>();

        // The store tells the observer and then the buyer about the same payment; both reach the
        // manager, and the item must still be granted only once.
        shop.PurchaseShopItem(Items[2], "p", _ => answers.Add("ok"), null, null, additionalInfo: "big");
        Assert.True(shop.Observing);
        Assert.Equal(["3:big"], shop.Granted);
        Assert.Equal(["ok"], answers);
        Assert.Equal("", prefs.GetString("item_in_queue_iap"));

        var pending = new List<string>();
        VarnixPurchases.ProcessPendingProducts((iap, _, _, _) => pending.Add(iap), null);
        // The product is not waiting in the store, so completing it is refused with the store's
        // code 9 and must not lead to a grant.
        VarnixPurchases.CompletePendingPurchase(Items[0], (code, _) => answers.Add("not pending " + code));
        Assert.Equal(["ok", "not pending 9"], answers);
        Assert.Empty(pending);
        Assert.Equal(["3:big"], shop.Granted);
        Assert.Equal(["pack_big"], store.Bought);
    }

    [Theory]
    [InlineData(true, "shop_item_3")]
    [InlineData(false, "offer_item_7")]
    [InlineData(false, null)]
    public void The_buyer_hears_where_a_paid_purchase_was_made_and_whether_it_was_a_test_purchase(bool sandbox, string? source)
    {
        var (shop, store, _) = Started(new State(new DesktopAdapter(dir)), new Prefs());
        store.Sandbox = sandbox;
        var results = new List<VarnixPurchaseResult>();
        // The Source given here comes back to the buyer in the result, while additionalInfo is the
        // text that goes with the grant. Without this object the result's source is null.
        var information = source is null ? null : new VarnixPurchaseAdditionalData { Source = source };
        shop.PurchaseShopItem(Items[2], "p", results.Add, null, null, additionalInfo: "big", additionalInformation: information);
        Assert.Equal([new VarnixPurchaseResult(source, sandbox)], results);
        Assert.Equal(["3:big"], shop.Granted);
    }

    [Fact]
    public void Before_the_record_is_read_the_saved_one_is_written_back_unchanged()
    {
        // Init is not called. Writing a new record at this point would lose day 9, and the key
        // "later", which the manager's own records do not hold, has to survive as well.
        var saved = JObject.Parse("{\"current_day\": 9, \"purchare_type\": 3, \"later\": true}");
        var shop = new Shop(new Prefs(), saved: saved);
        Assert.Equal(saved, shop.ToSaveData());
        Assert.False(shop.RecordRead);
    }

    [Theory]
    [InlineData("initialise")]
    [InlineData("prices")]
    [InlineData("pending")]
    [InlineData("restore")]
    public void Before_the_purchase_modules_are_handed_over_the_facade_answers_code_1_at_once(string operation)
    {
        // Empties the facade, whatever an earlier test handed to it.
        Varnix.Dispose();
        var failures = new List<long>();
        FailBlock fail = (code, _) => failures.Add(code);
        switch (operation)
        {
            // Success callbacks add 0 to the same list, so an unwanted success would show up
            // beside the expected code 1.
            case "initialise": VarnixPurchases.InitializePurchases(Items, "p", () => failures.Add(0), fail); break;
            case "prices": VarnixPurchases.GetPurchaseItemsPrices("p", _ => failures.Add(0), fail); break;
            case "pending": VarnixPurchases.ProcessPendingProducts(null, fail); break;
            default: VarnixPurchases.RestorePurchases(() => failures.Add(0), fail); break;
        }

        Assert.Equal([1L], failures);
    }

    [Fact]
    public void Restoring_goes_to_the_current_module()
    {
        var (shop, _, _) = Started(new State(new DesktopAdapter(dir)), new Prefs());
        var answers = new List<string>();
        // The scripted store answers a restore with success at once, so "restored" shows that the
        // call passed through the facade and reached it.
        shop.RestorePurchases(() => answers.Add("restored"), (code, _) => answers.Add("fail " + code), "p");
        Assert.Equal(["restored"], answers);
    }
}
