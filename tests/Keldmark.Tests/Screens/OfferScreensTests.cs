/*
 * Drives the offer screens of a booted world through their buttons and fields, with no store to
 * buy from. Except in the wave battle test, where the offer must open by itself, a screen test
 * follows one path: Boot waits for the world's offers, Start writes an offer into the shop
 * component, ShowOfferScreen opens its screen, and Shown waits for the opening to end. The shop
 * component belongs to the running game, so an offer's key in offerTimeDictionary tells whether it
 * still runs. The last three tests need no world and check the text and tile helpers on small
 * objects built by hand.
 */
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Host.Boot;
using Halvorn.Keldmark.Tests.Boot;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using RewardItemType = Halvorn.Keldmark.UI.ShopOffers.OfferUnitRewardController.RewardItemType;

namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>
/// The offer pop-ups in the booted shipped world: each unit offer opens the unit-skin screen its screen type names,
/// with the player's reward, its product's price, the time left, the discount and the reward strip; a one-chance offer
/// closes through its warning and is gone at the shop's next step; the detail screen shows the unit at a chosen level
/// page; a purchase the store cannot make says so and keeps the offer; a wave battle's new offer opens by itself.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class OfferScreensTests : BootSceneTest
{
    public OfferScreensTests()
        : base("offer-screens", GameConfigurationTests.ShippedContentFolder())
    {
    }

    /// <summary>
    /// Waits until the scene has its Offers, because the tests call ShowOfferScreen on it at once.
    /// The shop handed back is the live component of the game state, not one made for the test.
    /// </summary>
    private (WorldSceneController Scene, ShopComponent Shop) Boot(LogCapture log)
    {
        var scene = BootShippedWorld(log);
        Assert.True(FramesUntil(() => scene.Offers != null, 10), "the world's offers never started");
        return (scene, Controller()!.GameController!.World!.GameState!.features.shop!);
    }

    /// <summary>
    /// Reads the configuration of the running game, so Boot must come first; an id that the shipped
    /// content lacks fails in the test that uses it.
    /// </summary>
    private static OffersBase Offer(int id) => Controller()!.GameController!.GameConfiguration!.collections.offers.offersBases.GetById(id)!;

    /// <summary>Starts the offer as its trigger would (its time, the reward for every purchaser).</summary>
    private static OffersBase Start(ShopComponent shop, int id, double seconds = 3725)
    {
        var offer = Offer(id);
        // Started now, it is the newest running offer, even when a trigger of the boot had started it before.
        shop.offerTimeDictionary.Remove(id);
        shop.offerTimeDictionary[id] = seconds;
        shop.offerPurchareTypeDictionary[id] = 0;
        return offer;
    }

    /// <summary>
    /// Waits until the queue holds a screen of this type that is also a T and has finished its
    /// opening, so texts and tiles are read in their final state. On a time-out the message names
    /// the screen that is current instead.
    /// </summary>
    private T Shown<T>(WorldSceneController scene, ScreenType type)
        where T : Screen
    {
        Assert.True(FramesUntil(() => scene.Screens!.GetScreenFromQueue(type) is T { OnShowing: false, IsShowed: true }, 20),
            "current screen " + scene.Screens!.CurrentScreen?.Type);
        return (T)scene.Screens!.GetScreenFromQueue(type)!;
    }

    /// <summary>
    /// An empty tiles text means an empty reward strip, and a null discount means a hidden plate.
    /// The four rows share the prices $5.99 and $9.99, yet offer 20 expects no label, so the plate
    /// does not follow from the prices alone.
    /// </summary>
    [Theory]
    [InlineData(20, ScreenType.OfferUnitSkin, 20, "", null)]
    [InlineData(21, ScreenType.OfferUnitSkinFirst, 3, "Gold Crystals Experience", "-40%")]
    [InlineData(22, ScreenType.OfferUnitSkinSecond, 5, "Crystals Autoplay", "-40%")]
    [InlineData(23, ScreenType.OfferUnitSkinThird, 21, "Gold Crystals", "-40%")]
    public void A_unit_offer_opens_the_screen_of_its_type_with_its_reward_price_time_and_discount(int id, ScreenType type, int unit, string tiles, string? discount)
    {
        using var log = new LogCapture();
        var (scene, shop) = Boot(log);
        var offer = Start(shop, id);
        Assert.True(scene.Offers!.ShowOfferScreen(offer));
        var screen = Shown<BaseOfferUnitSkinScreen>(scene, type);

        Assert.Same(offer, screen.Offer);
        Assert.Equal("offer_unit", screen.Product?.iapTitle);
        Assert.Equal(unit, screen.UnitInfo?.unitId);
        Assert.Equal("$5.99", screen.realPriceText.text);
        Assert.Equal("$9.99", screen.oldPriceText.text);
        // 3,725 s is 01:02:05. The pattern reaches down to 01:01:00, which leaves the boot and the
        // opening 65 s of the game's time.
        Assert.Matches("^01:0[12]:[0-5][0-9]$", screen.bottomFlagText.text); // 3,725 s less the seconds the game has run since
        // The two containers exclude each other: an offer that ends with its pop-up has no time to
        // count down, so it shows the one without a timer.
        Assert.Equal(offer.removeAfterClose, screen.withoutTimerContainer.gameObject.activeSelf);
        Assert.Equal(!offer.removeAfterClose, screen.withTimerContainer.gameObject.activeSelf);
        Assert.Equal(tiles, string.Join(" ", screen.offerUnitRewardsController.spawnedList.Select(t => t.ItemType)));
        Assert.Equal(discount != null, screen.discountPlate.gameObject.activeSelf);
        if (discount != null)
        {
            Assert.Equal(discount, screen.discountText.text);
        }

        // Showing it again neither doubles the tiles nor listens to the price twice; a hidden screen listens to nothing.
        scene.Offers.ShowOfferScreen(offer);
        Assert.True(FramesUntil(() => screen.IsShowed && !screen.OnShowing, 5));
        Assert.Equal(tiles, string.Join(" ", screen.offerUnitRewardsController.spawnedList.Select(t => t.ItemType)));
        // A price that arrives while the screen is open must reach its text without another
        // opening.
        screen.Product!.SetStorePrice("5,49 €");
        Assert.Equal("5,49 €", screen.realPriceText.text);
        screen.FastCloseCurrentScreen(true);
        Assert.True(FramesUntil(() => !screen.IsShowed, 5));
        Assert.False(screen.ListensToPrice);
        // Sent after the screen has closed; had it kept its subscription, the text would change to
        // this price.
        screen.Product?.SetStorePrice("$1.00");
        Assert.NotEqual("$1.00", screen.realPriceText.text);
    }

    [Fact]
    public void The_first_design_steps_its_unit_through_its_skins_one_pass_of_the_animation_list_each()
    {
        using var log = new LogCapture();
        var (scene, shop) = Boot(log);
        scene.Offers!.ShowOfferScreen(Start(shop, 20));
        var screen = Shown<OfferUnitSkinScreen>(scene, ScreenType.OfferUnitSkin);
        var skins = new List<string?>();
        // A pass of "ready_store" 2 s and "attack_store" 1 s (and its second after) lasts 4 s of the game's time.
        Assert.True(FramesUntil(() =>
        {
            // Adds one skin when a new pass begins, so the entry at index 0 belongs to pass 1,
            // index 1 to pass 2 and so on. This holds as long as the condition is polled at least
            // once in each pass.
            if (skins.Count < screen.PreviewPass)
            {
                skins.Add(screen.ShownSkin);
            }

            return screen.PreviewPass >= 3;
        }, 20), "passes " + screen.PreviewPass);
        // The third pass shows the first skin again: the unit has two skins and the list wraps
        // round.
        Assert.Equal(["default", "elite", "default"], skins.Take(3));
    }

    [Fact]
    public void A_one_chance_offer_closes_through_its_warning_and_ends_at_the_shops_next_step()
    {
        using var log = new LogCapture();
        var (scene, shop) = Boot(log);
        var offer = Start(shop, 21);
        scene.Offers!.ShowOfferScreen(offer);
        var screen = Shown<OfferUnitSkinFirstScreen>(scene, ScreenType.OfferUnitSkinFirst);

        // Keeping it closes only the warning.
        screen.CloseFromTopBar();
        var warning = Shown<OneChanceOfferInfoScreen>(scene, ScreenType.OneChanceOfferInfo);
        // The warning lies over the offer; closing from the top bar has only asked the question so
        // far.
        Assert.True(screen.IsShowed, "the offer went under its warning");
        warning.understandButton.onClick.Invoke(R3.Unit.Default);
        Assert.True(FramesUntil(() => !warning.IsShowed, 5));
        Assert.True(screen.IsShowed);
        Assert.True(shop.offerTimeDictionary.ContainsKey(21));

        // Skipping closes the warning, then the offer, which the shop then ends.
        screen.CloseFromTopBar();
        // The first warning was closed above, so the one opened by the second request is fetched
        // anew.
        warning = Shown<OneChanceOfferInfoScreen>(scene, ScreenType.OneChanceOfferInfo);
        warning.skipButton.onClick.Invoke(R3.Unit.Default);
        // The click does not end the offer itself. The shop removes it in a later step, so the
        // wait covers both screens and the dictionary together.
        Assert.True(FramesUntil(() => !screen.IsShowed && !warning.IsShowed && !shop.offerTimeDictionary.ContainsKey(21), 10),
            "offer still running: " + shop.offerTimeDictionary.ContainsKey(21) + "\n" + string.Join("\n", log.Messages.TakeLast(10)));
        Assert.Contains(log.Messages, m => m.Contains("offer 21 ended: it lasts only until its pop-up closes", StringComparison.Ordinal));
    }

    [Fact]
    public void An_offer_that_outlasts_its_pop_up_closes_at_once_and_stays_running()
    {
        using var log = new LogCapture();
        var (scene, shop) = Boot(log);
        var offer = Start(shop, 20);
        scene.Offers!.ShowOfferScreen(offer);
        var screen = Shown<OfferUnitSkinScreen>(scene, ScreenType.OfferUnitSkin);
        screen.CloseFromTopBar();
        Assert.True(FramesUntil(() => !screen.IsShowed, 5));
        // A condition that is never true just lets frames pass, which gives a wrongly opened
        // warning time to appear before the next check.
        FramesUntil(() => false, 0.2);
        // The expression is null unless a warning is showing, so a screen still queued but hidden
        // passes, and a failure prints "warning".
        Assert.Null(scene.Screens!.GetScreenFromQueue(ScreenType.OneChanceOfferInfo) is { IsShowed: true } ? "warning" : null);
        Assert.True(shop.offerTimeDictionary.ContainsKey(20));
    }

    [Fact]
    public void The_info_button_opens_the_detail_whose_level_pages_show_the_unit_at_that_level()
    {
        using var log = new LogCapture();
        var (scene, shop) = Boot(log);
        var offer = Start(shop, 21);
        scene.Offers!.ShowOfferScreen(offer);
        var first = Shown<OfferUnitSkinFirstScreen>(scene, ScreenType.OfferUnitSkinFirst);
        first.additionalInfoButton.onClick.Invoke(R3.Unit.Default);
        var detail = Shown<OfferUnitSkinDescScreen>(scene, ScreenType.OfferUnitSkinDesc);

        Assert.Same(offer, detail.Offer);
        Assert.True(detail.offerUnitRewardsController.gameObject.activeSelf);
        Assert.False(detail.defaultUnitDescContainer.gameObject.activeSelf);
        // The detail opens on level page 25, and the unit's levelOverride follows the page; that
        // is what makes the unit appear at that level.
        Assert.Equal(25, detail.SelectedLevelPage);
        Assert.Equal(25, detail.UnitInfo!.levelOverride);

        // Single also demands that exactly one button stands for level 50.
        detail.changeUnitLevelButtons.Single(b => b.levelPage == 50).button.onClick.Invoke(R3.Unit.Default);
        Assert.Equal(50, detail.SelectedLevelPage);
        Assert.Equal(50, detail.UnitInfo.levelOverride);
        Assert.True(detail.UnitInfo.ignoreIsNeedToBuy);
        // Choosing a page must release the earlier one: with 25 still selected the list would hold
        // two levels.
        Assert.Equal([50], detail.changeUnitLevelButtons.Where(b => b.ButtonSelected).Select(b => b.levelPage));

        // The detail closes at once, without the one-chance warning, back onto the offer.
        detail.CloseFromTopBar();
        Assert.True(FramesUntil(() => !detail.IsShowed, 5));
        Assert.True(first.IsShowed);
        Assert.Null(scene.Screens!.GetScreenFromQueue(ScreenType.OneChanceOfferInfo) is { IsShowed: true } ? "warning" : null);
    }

    [Fact]
    public void A_purchase_the_store_cannot_make_says_so_and_keeps_the_offer_on_screen()
    {
        using var log = new LogCapture();
        var (scene, shop) = Boot(log);
        var offer = Start(shop, 24);
        scene.Offers!.ShowOfferScreen(offer);
        var screen = Shown<OfferTowerSkinScreen>(scene, ScreenType.OfferTowerSkin);
        Assert.Equal(5, screen.ShownVisualId);
        // The figure comes some frames after the screen, later than ShownVisualId, so it has a
        // wait of its own.
        Assert.True(FramesUntil(() => screen.FigureVisualId == 5, 10), "the tower look's figure never came");
        Assert.True(screen.withoutTimerContainer.gameObject.activeSelf);
        Assert.Equal("$4.99", screen.realPriceText.text);

        screen.buyButton.onClick.Invoke(R3.Unit.Default);
        Assert.True(FramesUntil(() => screen.purchaseStatusText.text.Length > 0, 5));
        Assert.Contains(log.Messages, m => m.Contains("offer 24 not bought: No store is available", StringComparison.Ordinal));
        Assert.True(screen.IsShowed);
        Assert.True(shop.offerTimeDictionary.ContainsKey(24));
        // The look must not have been granted by the failed purchase, so its id may not appear
        // among the unlocked floor visuals.
        Assert.Equal(0, Controller()!.GameController!.World!.GameState!.visuals.unlockedFloorVisualIds.Count(v => v == 5));
    }

    [Theory]
    [InlineData(TypeOfBattle.Wave, true)]
    [InlineData(TypeOfBattle.Map, false)]
    public void The_offer_a_wave_battle_opened_shows_itself_once_the_battle_is_over(TypeOfBattle battle, bool shown)
    {
        using var log = new LogCapture();
        var (scene, shop) = Boot(log);
        var state = Controller()!.GameController!.World!.GameState!;
        // The battle state is set before the offer starts and some frames run in it, so that the
        // game sees a battle in progress and then its end, as in play.
        state.CurrentState = GameState.State.Battle;
        FramesUntil(() => false, 0.1);
        Start(shop, 22);
        // The flag and the type of the last battle are set by hand, in place of a battle that is
        // really fought; they must stand before the state returns to Idle.
        shop.showOfferAfterBattle = true;
        state.battles.lastTypeOfBattle = battle;
        state.CurrentState = GameState.State.Idle;
        // The result screen's end tells the main screen which battle ended.
        var world = Controller()!.GameController!.World!;
        world.AddComponent<ShowFinishEnd>(world.NewEntity()).typeOfBattle = battle;

        // The row that expects no screen has to sit out its whole limit, so that limit is short;
        // the other stops as soon as the screen shows.
        var opened = FramesUntil(() => scene.Screens!.GetScreenFromQueue(ScreenType.OfferUnitSkinSecond) is { IsShowed: true }, shown ? 30 : 3);
        Assert.True(shown == opened, $"the offer {(opened ? "opened" : "did not open")}; running offers {string.Join(", ", shop.offerTimeDictionary.Keys)}, current screen {scene.Screens!.CurrentScreen?.Type}; "
            + string.Join(" | ", log.Messages.Where(m => m.Contains("offer", StringComparison.OrdinalIgnoreCase)).TakeLast(6)));
        // A wave battle's end takes the flag for this offer (the log says so: on a slow run another offer may have
        // started since and raised the flag again); another battle's end leaves it for the next wave battle.
        if (shown)
        {
            Assert.Contains(log.Messages, m => m.Contains("offer 22 opened after the battle", StringComparison.Ordinal));
        }
        else
        {
            Assert.True(shop.showOfferAfterBattle);
        }
    }

    /// <summary>
    /// 3,725 = 1 × 3,600 + 2 × 60 + 5. 90,000 s reads 25:00:00, as hours do not turn into days, and
    /// a time below zero reads as zero instead of showing a minus sign.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(90000, "25:00:00")]
    [InlineData(-3, "00:00:00")]
    public void The_time_left_reads_hours_minutes_and_seconds(double seconds, string text)
    {
        var shop = new ShopComponent();
        var offer = new OffersBase(Newtonsoft.Json.Linq.JObject.Parse("{'id': 7, 'type': 8}"));
        shop.offerTimeDictionary[7] = seconds;
        Assert.Equal(text, OfferTexts.TimeLeft(offer, shop));
    }

    /// <summary>
    /// The argument is the discount times 100, and a fraction is kept: 0.125 gives 12.5. Without a
    /// discount the argument is -100, for which the label is null and not "--100%".
    /// </summary>
    [Theory]
    [InlineData("{'id': 1, 'discount': 0.4}", 40f, "-40%")]
    [InlineData("{'id': 1, 'discount': 0.125}", 12.5f, "-12.5%")]
    [InlineData("{'id': 1}", -100f, null)]
    public void The_discount_label_shows_the_per_cent_and_hides_without_a_discount(string product, float argument, string? text)
    {
        var item = new OfferIapsBase(new OfferIapsBase.OfferIapsData(Newtonsoft.Json.Linq.JObject.Parse(product)), "player");
        // Compared to three decimals, because 0.4 has no exact binary form.
        Assert.Equal(argument, OfferTexts.DiscountArgument(item), 3);
        Assert.Equal(text, OfferTexts.DiscountText(item, _ => "-{0}%"));
    }

    [Fact]
    public void A_reward_places_its_tiles_in_strip_order_and_none_without_anything()
    {
        // The JSON names the rewards in nearly the reverse of the expected order, so the order
        // must come from Tiles. Only gold goes through the function passed in: factor 2 becomes
        // 200, while 10 crystals stay 10.
        var reward = new RewardBase(Newtonsoft.Json.Linq.JObject.Parse("{'auto_play_tryes': 2, 'exp_levels': 1.5, 'crystals': 10, 'gold_factor': 2}"));
        Assert.Equal([(RewardItemType.Gold, 200.0), (RewardItemType.Crystals, 10), (RewardItemType.Experience, 1.5), (RewardItemType.Autoplay, 2)],
            OfferUnitRewardsController.Tiles(reward, f => f * 100));
        Assert.Empty(OfferUnitRewardsController.Tiles(new RewardBase(Newtonsoft.Json.Linq.JObject.Parse("{}")), f => f));
        // A missing reward is treated like an empty one.
        Assert.Empty(OfferUnitRewardsController.Tiles(null, f => f));
    }
}
