/*
 * Fills the first-buy bonus page from an offer, the player's shop state and the game's
 * configuration, and reads back what it shows. The constructor records offer 7 in the shop
 * component with a remaining time and a segment, and creates the page. Each test calls SetData,
 * after any change to the segment; the purchase test then alters the state and calls
 * OnSecondPassed, which must refresh the page without a new SetData.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Store;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.StoreScreens;

/// <summary>The first-buy bonus's page: the reward of the offer's recorded segment, the unlocking price in its description, the lock or the take button, the time left.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class FirstBuyBonusControllerTests : IDisposable
{
    private static readonly LocalizationTables English = ShippedTexts.Tables("en");

    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly ShopOffersGame game;
    private readonly FirstBuyBonusController page;
    /// <summary>
    /// The first reward names no user_type and holds 10 crystals, the second is for user_type 2 and
    /// holds 20, so the amount shown tells which one was picked.
    /// </summary>
    private readonly OffersBase offer = new(JObject.Parse(
        "{'id': 7, 'type': 11, 'time': 3600, 'name': 'offer_first_buy_bonus', 'desc': 'offer_first_buy_bonus_desc'," +
        " 'reward': [{'offer_iap': 'a', 'crystals': 10}, {'offer_iap': 'b', 'user_type': 2, 'crystals': 20}]}"));

    public FirstBuyBonusControllerTests()
    {
        ShopOffersGame.UseShippedTexts();
        game = ShopOffersGame.WithData(", 'real_buy_with_price_for_accept_first_buy_bonus': 1",
            "{'id': 1, 'index': 10, 'type': 2, 'iap': 'c.small', 'equivalent': 0.99, 'default_price': '$0.99', 'crystals': 100}");
        var shop = new ShopComponent();
        // Keys must equal the offer's id, 7. The time of 3600.4 seconds is shown as "01:00:00",
        // without its fraction.
        shop.offerTimeDictionary[7] = 3600.4;
        shop.offerPurchareTypeDictionary[7] = 2;
        game.World!.GameState!.features.shop = shop;
        page = new FirstBuyBonusController(Canvas.Create("c").rectTransform, game.Wallet, English);
    }

    public void Dispose()
    {
        // The page goes before the host it was created under.
        page.Dispose();
        host.Dispose();
    }

    [Fact]
    public void ALockedBonusShowsTheRecordedSegmentsRewardTheUnlockingPriceAndItsTimeLeft()
    {
        page.SetData(game.World!, offer, null, game.GameConfiguration!);
        // The recorded segment 2 matches the second reward, hence 20 and not 10.
        Assert.Equal(20, page.RewardBase!.crystals.Value);
        Assert.Contains("$0.99", page.DescriptionText);
        Assert.Equal(page.DescriptionText.ToUpperInvariant(), page.DescriptionText);
        Assert.True(page.LockShown);
        Assert.False(page.TakeShown);
        Assert.Equal("01:00:00", page.TimerText);
    }

    [Fact]
    public void AnUnlockingPurchaseShowsTheTakeButtonWithinASecondAndAnEndedOfferKeepsItsTime()
    {
        page.SetData(game.World!, offer, null, game.GameConfiguration!);
        game.World!.GameState!.store.firstBuyBonusCanTaken = true;
        // With its time entry gone the offer counts as ended, yet the timer must keep its last
        // text while the button changes.
        game.World.GameState.features.shop!.offerTimeDictionary.Remove(7);
        page.OnSecondPassed();
        Assert.True(page.TakeShown);
        Assert.False(page.LockShown);
        Assert.Equal("01:00:00", page.TimerText);
    }

    [Fact]
    public void AnOfferWithoutARewardForItsSegmentShowsNoReward()
    {
        // No reward is for segment 3, and the one without a user_type is not used in its place, so
        // the page has neither reward nor reward controllers.
        game.World!.GameState!.features.shop!.offerPurchareTypeDictionary[7] = 3;
        page.SetData(game.World!, offer, null, game.GameConfiguration!);
        Assert.Null(page.RewardBase);
        Assert.Empty(page.RewardControllerList);
    }
}
