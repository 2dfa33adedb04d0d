/*
 * Checks the offer pop-up in two ways. The early tests call static counting, layout and price
 * helpers, or build one layout by hand, and need no world. The later ones go through Boot, write
 * an offer straight into the shop component's dictionaries and let frames run until the screen has
 * settled before reading it. Purchases also end on later frames, so a wait follows the clicks
 * before the wallet, the log and the running offers are compared.
 */
using Halvorn.GameCore.App.Localization;
using Halvorn.Engine.UI;
using StoreScreenNew = Halvorn.Keldmark.UI.Store.StoreScreenNew;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Host.Boot;
using Halvorn.Keldmark.Tests.Boot;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Store;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>
/// The offer pop-up: the layout its reward mix calls for, how rewards are counted (owned units and looks count
/// nowhere), the rows of the two-row layout, the badges and the subscription discount; in the booted shipped world an
/// offer opens in its layout with its price and badges, a crystal purchase grants the reward and closes the pop-up, and
/// a purchase the store cannot make leaves it open and says so.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class OfferAlertTests : BootSceneTest
{
    private static readonly LocalizationTables English = ShippedTexts.Tables("en");

    public OfferAlertTests()
        : base("offer-alert", GameConfigurationTests.ShippedContentFolder())
    {
    }

    /// <summary>
    /// Each row gives the common, uncommon and long counts, then the expected layout. The total
    /// alone does not decide: (5, 0, 0) gives layout 2 but (4, 1, 0), also five rewards, gives 3.
    /// An empty mix still gets layout 1.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0, 3)] // gold and crystals
    [InlineData(2, 0, 1, 4)] // gold, crystals and an artifact
    [InlineData(1, 1, 0, 3)] // a new unit and one currency: two rewards
    [InlineData(3, 1, 0, 4)] // a new unit with gold, crystals and scrolls
    [InlineData(4, 1, 0, 3)]
    [InlineData(5, 0, 0, 2)] // five common rewards
    [InlineData(5, 0, 1, 1)] // the same with a tower look
    [InlineData(3, 0, 4, 1)]
    [InlineData(0, 0, 0, 1)]
    public void The_reward_mix_chooses_the_layout(int common, int uncommon, int longCount, int layout) =>
        Assert.Equal(layout, OfferAlertController.FindLayout(common, uncommon, longCount));

    [Fact]
    public void Owned_units_and_looks_count_nowhere_and_each_dice_entry_and_unit_of_a_list_counts_once()
    {
        // The second number expected below is units plus dice entries: units 7, 8 and 9 with two
        // entries make 5. Adding up the dice counts 2 and 1 instead would make it 6. The third
        // number is the two looks, tower_skin and floor_tower_id.
        var reward = new RewardBase(JObject.Parse("""
            {"gold_factor": 2, "crystals": 100, "scrolls": 0, "auto_play_tryes": 1, "resources": [{"id": 1, "count": 2}, {"id": 2, "count": 1}],
             "unit_id": 7, "unit_id_list": [8, 9], "dices": [{"id": 1, "count": 2}, {"id": 2, "count": 1}], "tower_skin": 5, "floor_tower_id": 3}
            """));
        Assert.Equal((4, 5, 2), OfferAlertController.CountRewards(reward, null, 30));

        // With no state, as above, nothing counts as owned. Owning units 7 and 9 takes the second
        // number from 5 to 3, and the unlocked visual 5 takes the third from 2 to 1.
        var state = new GameState();
        state.units.unlockUnits.AddRange([7, 9]);
        state.visuals.unlockedVisualIds.Add(5);
        Assert.Equal((4, 3, 1), OfferAlertController.CountRewards(reward, state, 30));
    }

    [Fact]
    public void The_two_row_layout_fills_its_top_row_with_half_the_tiles_and_one_more()
    {
        var parent = new UIObject("Pop-up").rectTransform;
        var layout = new OfferLayoutType2(parent, English);
        // Three tiles give 3 / 2 + 1 = 2 top cells in whole numbers. Each read of a container
        // takes the next free cell, so the order of the reads matters: two land in the top row,
        // the next two in the bottom one.
        layout.SetRewardsCount(2, 1, 0);
        Assert.Equal(2, layout.FreeTopCells);
        Assert.Equal([layout.TopContainer, layout.TopContainer, layout.BottomContainer, layout.BottomContainer],
            [layout.CommonContainer, layout.UncommonContainer, layout.ContainerOf(OfferRewardKind.Dice), layout.CommonContainer]);

        // A new count starts the cells afresh although the top row was used up; no tiles give 0 /
        // 2 + 1 = 1.
        layout.SetRewardsCount(0, 0, 0);
        Assert.Equal(1, layout.FreeTopCells);
    }

    /// <summary>
    /// A share of 0 selects the text without a per cent; 0.3 is passed on as 30. The translator
    /// given here returns mixed case, so the capitals come from ProfitableText itself.
    /// </summary>
    [Theory]
    [InlineData(0f, "PROFITABLE")]
    [InlineData(0.3f, "+30%")]
    [InlineData(0.15f, "+15%")]
    public void The_profitable_badge_reads_the_views_share(float profitable, string text) =>
        Assert.Equal(text, OfferButtonsController.ProfitableText(profitable, (key, args) => key == OfferButtonsController.ProfitableWithoutPercentKey
            ? "Profitable" : string.Format(System.Globalization.CultureInfo.InvariantCulture, "+{0}%", args)));

    /// <summary>
    /// The discount is the saving against the main price: 9.99 to 4.99 saves 5.00 / 9.99 = 50.05 %,
    /// given as 50. Equal prices give 0, which is not null: null means a main price of 0, with
    /// nothing to divide by.
    /// </summary>
    [Theory]
    [InlineData(10.0, 7.0, 30)]
    [InlineData(4.99, 4.99, 0)]
    [InlineData(9.99, 4.99, 50)]
    [InlineData(0.0, 4.99, null)]
    public void The_subscription_discount_is_whole_per_cent_and_none_against_a_free_product(double main, double sub, int? discount) =>
        Assert.Equal(discount, OfferButtonsController.SubDiscount(main, sub));

    /// <summary>
    /// The offers start some frames after the world, so callers get the scene only once Offers is
    /// set. The shop is the running game's own component: what a test writes into it, the game
    /// sees.
    /// </summary>
    private (WorldSceneController Scene, ShopComponent Shop) Boot(LogCapture log)
    {
        var scene = BootShippedWorld(log);
        Assert.True(FramesUntil(() => scene.Offers != null, 10), "the world's offers never started");
        return (scene, Controller()!.GameController!.World!.GameState!.features.shop!);
    }

    private OfferAlertController Open(WorldSceneController scene, ShopComponent shop, int id)
    {
        var offer = Controller()!.GameController!.GameConfiguration!.collections.offers.offersBases.GetById(id)!;
        // 90,061 s is 25 h, 1 min and 1 s, so the timer starts at 25:01:01; hours run on past 24.
        shop.offerTimeDictionary[id] = 90_061;
        shop.offerPurchareTypeDictionary[id] = 0;
        Assert.True(scene.Offers!.ShowOfferScreen(offer));
        Assert.True(FramesUntil(() => scene.Screens!.GetScreenFromQueue(ScreenType.OfferAlert) is OfferAlertController { IsShowed: true, OnShowing: false }, 20),
            "current screen " + scene.Screens!.CurrentScreen?.Type);
        return (OfferAlertController)scene.Screens!.GetScreenFromQueue(ScreenType.OfferAlert)!;
    }

    [Fact]
    public void A_crystal_offer_opens_in_its_layout_and_its_purchase_grants_the_reward_and_closes_the_pop_up()
    {
        using var log = new LogCapture();
        var (scene, shop) = Boot(log);
        var alert = Open(scene, shop, 30);
        var layout = Assert.IsType<OfferLayoutType3>(alert.CurrentLayout);
        Assert.Equal(3, alert.LayoutNumber);
        Assert.Single(alert.Layouts, l => l.IsActive);
        Assert.Equal("WAR CHEST", layout.TitleText.text);
        Assert.StartsWith("Gold", layout.DescriptionText.text, StringComparison.Ordinal);
        // The clock runs on while the pop-up opens, so the pattern lets the timer fall as far as
        // 25:00:00.
        Assert.Matches("^25:0[01]:[0-5][0-9]$", layout.TimerText.text);
        Assert.Equal([RewardItemType.Gold, RewardItemType.Scrolls], layout.RewardControllersList.Select(t => t.Cell!.Type));
        Assert.All(layout.RewardControllersList, t => Assert.Same(layout.MajorContainer, t.transform.parent));
        Assert.Equal("40", layout.BuyButtons.Price);
        Assert.True(layout.BuyButtons.ProfitableShown);
        Assert.Equal("+30%", layout.BuyButtons.ProfitableShownText);
        Assert.False(layout.BuyButtons.SubShown);

        var wallet = Controller()!.GameController!.GameManager!.Shopping;
        if (wallet.Crystals.Value < 40)
        {
            // The booted player's crystals depend on what the run's clock gave at start: enough for the price.
            wallet.AddCrystals(new CurrencyAmount(40));
            Assert.True(FramesUntil(() => wallet.Crystals.Value >= 40, 5));
        }

        // Taken after the top-up, so that the differences below come from the purchase alone.
        var (gold, crystals) = (wallet.Gold, wallet.Crystals);
        var expectedGold = layout.RewardControllersList[0].Cell!.Amount;
        // Two clicks with no frame between them must buy once: the crystals drop by 40, not 80,
        // and the log holds one purchase line.
        layout.BuyButtons.BuyButton.onClick.Invoke(R3.Unit.Default);
        layout.BuyButtons.BuyButton.onClick.Invoke(R3.Unit.Default);
        Assert.True(FramesUntil(() => alert.Disposed || !alert.IsShowed, 10), "the pop-up stayed after its purchase:\n"
            + string.Join("\n", log.Messages.Where(m => m.Contains("ffer", StringComparison.Ordinal) || m.Contains("rystal", StringComparison.Ordinal)).TakeLast(15)));
        Assert.Equal(crystals.Value - 40, wallet.Crystals.Value);
        Assert.Equal(gold.Value + expectedGold, wallet.Gold.Value);
        Assert.Single(log.Messages, m => m.Contains("offer 30 bought", StringComparison.Ordinal));
        Assert.False(shop.offerTimeDictionary.ContainsKey(30));
    }

    [Fact]
    public void A_money_offer_shows_its_subscription_variant_and_stays_open_saying_so_when_the_store_cannot_sell()
    {
        using var log = new LogCapture();
        var (scene, shop) = Boot(log);
        var alert = Open(scene, shop, 31);
        var layout = Assert.IsType<OfferLayoutType1>(alert.CurrentLayout);
        var buttons = layout.BuyButtons;
        Assert.Equal("$19.99", buttons.Price);
        Assert.True(buttons.OldPriceShown);
        Assert.Equal("$39.98", buttons.OldPrice);
        Assert.Equal("PROFITABLE", buttons.ProfitableShownText);
        Assert.True(buttons.SubShown);
        Assert.Equal("$9.99", buttons.SubPrice);
        // The saving is measured against the current price: 19.99 to 9.99 is 50.03 %. Against the
        // old price of 39.98 it would be 75 %.
        Assert.Equal("PRO -50%", buttons.SubDiscountText);
        Assert.Equal(3, layout.RewardControllersList.Count);

        buttons.BuyButton.onClick.Invoke(R3.Unit.Default);
        // The refusal comes on a later frame; waiting for its text lets the checks below see the
        // state after the attempt.
        Assert.True(FramesUntil(() => alert.PurchaseStatus.Length > 0, 5), "the pop-up does not say that nothing was bought");
        Assert.True(alert.IsShowed);
        Assert.True(shop.offerTimeDictionary.ContainsKey(31));
        alert.CloseButton.onClick.Invoke(R3.Unit.Default);
        Assert.True(FramesUntil(() => !alert.IsShowed, 5), "the close button does not close the pop-up");
    }

    [Theory]
    [InlineData(3, true)] // a running mixed offer drawn the older way
    [InlineData(30, false)] // one drawn as a framed alert has its pop-up instead
    public void The_store_opened_on_its_promotion_page_shows_a_running_mixed_offer_there_and_any_other_on_the_currency_page(int id, bool promoted)
    {
        using var log = new LogCapture();
        var (scene, shop) = Boot(log);
        shop.offerTimeDictionary[id] = 90_061;
        shop.offerPurchareTypeDictionary[id] = 0;
        scene.Screens!.ShowShopScreenNew(StoreScreenNew.StorePageNew.Promotion, id, outsideStore: true);
        Assert.True(FramesUntil(() => scene.Screens!.GetScreenFromQueue(ScreenType.ShopNew) is StoreScreenNew { IsShowed: true }, 20));
        var store = (StoreScreenNew)scene.Screens!.GetScreenFromQueue(ScreenType.ShopNew)!;
        Assert.Equal(promoted ? StoreScreenNew.StorePageNew.Promotion : StoreScreenNew.StorePageNew.Currency, store.CurrentPage);
        // The checks further down name offer 3's own title, price and log line, so only the
        // promoted row goes on to them.
        if (!promoted)
        {
            return;
        }

        var page = store.Promotion.Page;
        Assert.Equal("WINTER TREASURE", page.Title);
        Assert.Equal("25:01:01", page.Timer);
        Assert.Equal([RewardItemType.Gold, RewardItemType.Crystals], page.RewardControllerList.Select(t => t.Cell!.Type));
        Assert.Equal("$2.99", page.Buttons.Price);
        Assert.False(page.Buttons.SubShown);

        // The store cannot sell: the page stays with its offer.
        store.Promotion.OnBuy(false);
        // The log line marks the end of the attempt; before it, a store still open would prove
        // nothing.
        Assert.True(FramesUntil(() => log.Messages.Any(m => m.Contains("offer 3 not bought on the promotion page", StringComparison.Ordinal)), 5));
        Assert.True(store.IsShowed);
        Assert.True(shop.offerTimeDictionary.ContainsKey(3));
    }
}
