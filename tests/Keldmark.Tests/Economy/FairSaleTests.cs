/*
 * Sells a fair's items through TakeRewardFair requests in a small shop game and checks the turn,
 * the crystals and the answer. Start creates the game and runs it until the fair is open; Ask
 * sends one request, steps the game and reports which answer came. The fair keeps the item due in
 * canByItemId and, for each fair item, the shop item sold in fairItemsId, with 0 for unsold. Items
 * sell in order, so a test for the second item must sell the first one before it. Real-money items
 * go through the wallet's checkout first, and the fair request then records the sale.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Keldmark.UI.Offers;

namespace Halvorn.Keldmark.Tests.Economy;

/// <summary>
/// The fair sells only the item whose turn it is, and what it sells is what its tile shows: a request for another
/// item, or for the main item when the alternative is due, is refused and told as a failure; a real-money item is
/// granted once, by the store; a price that cannot be taken fails the request so its buyer can let go.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class FairSaleTests
{
    // Item 1 sells a unit (alternative: crystals), item 2 is for real money, item 3 is free.
    private const string Collections =
        "'shop_items': [" +
        "{'id': 1, 'type': 20, 'crystals_price': 25, 'reward': {'unit_id': 2}}," +
        "{'id': 2, 'type': 20, 'crystals_price': 25, 'reward': {'crystals': 15}}," +
        "{'id': 3, 'type': 20, 'iap': 'com.test.fair', 'equivalent': 1.99, 'reward': {'crystals': 50}}," +
        "{'id': 4, 'type': 20, 'reward': {'crystals': 4}}]," +
        " 'fairs': [{'id': 1, 'trigger': {'start_date_time': '2027-01-01 00:00:00', 'end_date_time': '2027-02-01 00:00:00'}," +
        "  'fair_items': [{'id': 1, 'shop_item_id': 1, 'alternative_shop_item_id': 2}, {'id': 2, 'shop_item_id': 3}, {'id': 3, 'shop_item_id': 4}]}]";

    /// <summary>
    /// The fair opens during a step, so one is run before it is read; the season equals the id of
    /// the content's only fair. A test can pass its own game data, for a different starting
    /// balance, or its own store.
    /// </summary>
    private static async Task<(ShopGame G, Fair Fair)> Start(string? data = null, LocalStoreStandIn? store = null)
    {
        var g = await ShopGame.Create(collections: Collections, data: data, store: store);
        g.Step();
        var fair = g.State.City!.fair!;
        Assert.Equal(1, fair.currentSeason);
        return (g, fair);
    }

    /// <summary>
    /// Sends one request and returns which of its two answers was called. Both start as false, so a
    /// request that nobody answered shows as neither succeeded nor failed. The default fairItem of
    /// -1 is no fair item's id.
    /// </summary>
    private static (bool Succeeded, bool Failed) Ask(ShopGame g, Fair fair, int shopItem, int fairItem = -1, bool paid = false)
    {
        var result = (Succeeded: false, Failed: false);
        g.Request<TakeRewardFair>(fair.eId, r =>
        {
            r.ShopItem = g.Wallet.Catalogue.GetShopItemById(shopItem);
            r.FairItemId = fairItem;
            r.PaidByStore = paid;
            RequestAnswers.Of(g.World).Only(ref r.Answer, () => result.Succeeded = true);
            RequestAnswers.Of(g.World).Only(ref r.FailAnswer, () => result.Failed = true);
        });
        // The request is handled in this step, and only then do the callbacks set the result.
        g.Step();
        return result;
    }

    [Theory]
    [InlineData(4, -1)] // a later item (free) out of its turn
    [InlineData(2, 1)] // the alternative while the main reward is still new
    [InlineData(1, 2)] // the right shop item named for another fair item
    public async Task A_request_for_anything_but_the_item_whose_turn_it_is_is_refused_and_told(int shopItem, int fairItem)
    {
        var (g, fair) = await Start();
        var crystals = g.Wallet.Crystals.Value;

        var (succeeded, failed) = Ask(g, fair, shopItem, fairItem);

        Assert.False(succeeded);
        Assert.True(failed);
        // A refusal leaves everything as it was: the first item is still due, nothing is paid and
        // no fair item is marked as sold.
        Assert.Equal(1, fair.canByItemId);
        Assert.Equal(crystals, g.Wallet.Crystals.Value);
        Assert.All(fair.fairItemsId.Values, v => Assert.Equal(0, v));
    }

    [Fact]
    public async Task An_owned_units_item_sells_its_alternative_which_the_tile_shows_and_the_main_item_is_refused()
    {
        var (g, fair) = await Start();
        // Owning unit 2 means item 1's reward is no longer new, so its alternative, shop item 2,
        // is due instead.
        g.State.units.availableUnits[2] = new UnitInfo { level = 1 };
        var item = g.Controller.GameConfiguration!.collections.fairContainer.First().fairItemBaseList[0];
        Assert.Equal(2, FairRules.ShopItemFor(g.World, item, 0, g.Controller.GameManager!.Artifacts, g.Wallet)!.id);
        var crystals = g.Wallet.Crystals.Value;

        // The main item is asked for first, while the turn is still open, so it is refused for
        // being the wrong reward and not for being late.
        Assert.True(Ask(g, fair, 1).Failed);
        var (succeeded, _) = Ask(g, fair, 2, 1);

        Assert.True(succeeded);
        Assert.Equal(2, fair.fairItemsId[1]);
        // The alternative costs 25 crystals and gives 15, so the balance drops by 10.
        Assert.Equal(crystals - 25 + 15, g.Wallet.Crystals.Value);
        Assert.Equal(2, fair.canByItemId);
        // With the sold id passed in, the tile keeps showing what was bought.
        Assert.Equal(2, FairRules.ShopItemFor(g.World, item, fair.fairItemsId[1], g.Controller.GameManager!.Artifacts, g.Wallet)!.id);
    }

    [Fact]
    public async Task A_real_money_item_is_sold_only_after_the_store_and_granted_once()
    {
        var store = new LocalStoreStandIn { DebugOutcome = StoreOutcome.Purchased };
        var (g, fair) = await Start(store: store);
        g.State.units.availableUnits[2] = new UnitInfo { level = 1 };
        // Selling the first item moves the turn to fair item 2, the real-money one.
        Assert.True(Ask(g, fair, 2, 1).Succeeded);
        var crystals = g.Wallet.Crystals.Value;

        // Asked without the store's sale: nothing is granted.
        Assert.True(Ask(g, fair, 3, 2).Failed);
        Assert.Equal(crystals, g.Wallet.Crystals.Value);

        var bought = false;
        // The checkout grants the 50 crystals itself, before any fair request is made.
        g.Wallet.Checkout.BuyShopItem(3, () => bought = true);
        g.Step();
        Assert.True(bought);
        Assert.Equal(crystals + 50, g.Wallet.Crystals.Value);

        // With PaidByStore set, the request only marks the item as sold and moves the turn on;
        // granting here too would give 100 crystals for one payment.
        Assert.True(Ask(g, fair, 3, 2, paid: true).Succeeded);
        Assert.Equal(crystals + 50, g.Wallet.Crystals.Value);
        Assert.Equal(3, fair.fairItemsId[2]);
        Assert.Equal(3, fair.canByItemId);
    }

    [Fact]
    public async Task A_real_money_item_whose_purchase_completes_after_a_restart_is_granted_once_and_counts_as_sold()
    {
        var saves = new MemorySaveProvider();
        var g = await ShopGame.Create(saves, collections: Collections);
        g.Step();
        var fair = g.State.City!.fair!;
        g.State.units.availableUnits[2] = new UnitInfo { level = 1 };
        Assert.True(Ask(g, fair, 2, 1).Succeeded);
        Assert.Equal(2, fair.canByItemId);
        var crystals = g.Wallet.Crystals.Value;

        // The store completed the purchase of item 2's product while the game was going away: nobody took it.
        g.Wallet.IsInitialized = false;
        // False says the purchase was not taken. It is kept as a late one and must be in the save
        // written next, because the following game has no other way to learn of it.
        Assert.False(g.Wallet.Completion.ShopItemPurchased(new CompletedPurchase("com.test.fair", "{\"type_iap_shop_item\": 0, \"id\": 3}")));
        g.SaveNow();

        var next = await ShopGame.Create(saves.Reload(), collections: Collections);
        next.Step();
        var again = next.State.City!.fair!;
        // The late purchase is both granted and entered in the fair: the balance rises by 50, item
        // 2 is marked with shop item 3 and the turn moves to 3.
        Assert.Equal(crystals + 50, next.Wallet.Crystals.Value);
        Assert.Equal(3, again.fairItemsId[2]);
        Assert.Equal(3, again.canByItemId);
        Assert.Empty(next.Wallet.Completion.LateShopItemPurchases);

        // Another step shows that the late purchase is not granted a second time.
        next.Step();
        Assert.Equal(crystals + 50, next.Wallet.Crystals.Value);
    }

    [Fact]
    public async Task A_price_that_cannot_be_taken_fails_the_request_and_sells_nothing()
    {
        // The balance of 10 is below item 1's price of 25, so the item is due but cannot be paid
        // for.
        var (g, fair) = await Start(data: ShopGame.Data.Replace("'init_crystals': 1000", "'init_crystals': 10"));

        var (succeeded, failed) = Ask(g, fair, 1, 1);

        Assert.False(succeeded);
        Assert.True(failed);
        Assert.Equal(10, g.Wallet.Crystals.Value);
        Assert.Equal(1, fair.canByItemId);
        // Unit 2 is the item's reward and must not arrive without payment.
        Assert.False(g.State.units.availableUnits.ContainsKey(2));
    }

    /// <summary>
    /// Below 86,400 seconds the text is a clock and negative times read as zero. From a day on only
    /// days and hours remain: 2 days, 5 hours and 59 seconds give "2d 05h".
    /// </summary>
    [Theory]
    [InlineData(3599L, "00:59:59")]
    [InlineData(0L, "00:00:00")]
    [InlineData(-5L, "00:00:00")]
    [InlineData(86_399L, "23:59:59")]
    [InlineData(86_400L, "1d 00h")]
    [InlineData(2 * 86_400L + 5 * 3_600L + 59L, "2d 05h")]
    public void The_fair_timer_reads_hours_below_a_day_and_days_from_a_day_on(long seconds, string expected) =>
        Assert.Equal(expected, FairTimerText.Format(seconds, "d", "h"));
}
