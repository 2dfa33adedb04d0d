/*
 * Drives the season pass page without a running game screen: a pass from the PassGame fixture is
 * given points, the page is built on a test canvas, and frames are stepped by hand. The Page
 * helper does this for a season pass, while the last two tests build a pass of one period
 * themselves. The pass reads its time from the static PassGame.coreClock, so it is set before the
 * pass is made and moved to reach the closing period, mostly followed by UpdateViews to redraw.
 * Purchases need the store's answer set before the button is pressed, and then enough frames for
 * the loader to finish.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.BattlePass;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;

namespace Halvorn.Keldmark.Tests.BattlePasses;

/// <summary>
/// The season pass page over the core pass fixture (two stages of 10 points; stage 1 gives 5 crystals free, stage 2
/// 6): its line, its rows' takes and its end.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class CorePassPageTests
{
    private static readonly LocalizationTables English = ShippedTexts.Tables("en");

    /// <summary>
    /// The level is the stage being worked on, so level - 1 rows are complete. The first row's
    /// centre lies at 18 + 36 = 54 and each further one 72 + 18 = 90 on, giving 54, 144 and 234.
    /// Level 3 with 50 of 100 points is 144 + 45 = 189, or 0.189 of the line. The row with a
    /// completion of 0 guards the division by the stage's points.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 100, 0f)]          // stage 1, nothing yet: an empty line
    [InlineData(1, 50, 100, 0.027f)]     // half of stage 1: half-way to the first row's centre (0.054)
    [InlineData(2, 0, 100, 0.054f)]      // stage 1 complete: the first row's centre
    [InlineData(3, 50, 100, 0.189f)]     // half of stage 3: half a spacing past the second row's centre
    [InlineData(4, 0, 100, 0.234f)]      // every one of 3 stages complete: the last row's centre
    [InlineData(2, 10, 0, 0.054f)]       // no completion points: no share of the next spacing
    public void The_line_reaches_the_last_completed_row_and_the_share_of_the_way_to_the_next(int level, int points, int completion, float share)
    {
        // Rows of 72 with 18 between them, 18 before the first, on a line of 1000.
        Assert.Equal(share, ProgressLineController.LineTarget(level, points, completion, 1000), 3);
    }

    /// <summary>A season pass of <paramref name="count"/> stages of 10 points, each with 5 crystals free and 10 paid.</summary>
    private static string ManyStages(int count) =>
        "{'pass_shop_items': [{'id': 1}], 'battle_pass_list': [{'id': 1, 'type': 2, 'time': 100, 'end_time': 50, 'attack_timer': 10, 'stages': ["
        + string.Join(", ", Enumerable.Range(1, count).Select(i => "{'Id': " + i + ", 'completion_points': 10, 'free': {'base_reward': {'type': 2, 'additional_info': {'crystals': 5}}},"
            + " 'paid': {'base_reward': {'type': 2, 'additional_info': {'crystals': 10}}}}")) + "]}]}";

    /// <summary>
    /// Starts the season pass, gives it the points and opens the page on it, with three frames run
    /// so that the page has drawn. With stages at 0 the fixture's own two-stage pass is used,
    /// otherwise one from ManyStages. At 10 points a stage, 10 points open the page at level 2 and
    /// 35 at level 4. The caller owns the returned screens and must dispose them.
    /// </summary>
    private static async Task<(PassGame game, SeasonBattlePassInstance season, ScreensFixture screens, BattlePassFragment page)> Page(int points, int stages = 0,
        Func<ScreensFixture, ScreenSystem>? startScreens = null)
    {
        // The clock is static and an earlier test may have left it in a closing period, so it goes
        // back to the start before the pass is created.
        PassGame.coreClock = 10_000;
        var game = await PassGame.Create(withCore: true, corePasses: stages > 0 ? ManyStages(stages) : null);
        game.State.WaveLevel = 100;
        game.Start(5);
        var element = Assert.IsType<CoreBattlePassElement>(game.Pass.battlePassList.Single(e => e.CurrentBattlePassBase!.Id == 5));
        element.AddPoints(points);
        var season = Assert.IsType<SeasonBattlePassInstance>(element.Instance);
        var screens = new ScreensFixture();
        var system = startScreens?.Invoke(screens);
        var page = BattlePassFragment.Build(screens.Canvas.transform);
        page.Inject(null!, new CorePassPageOptions { BattlePassInstance = season, Feature = game.Feature, Screens = system, Texts = English });
        screens.Frames(3);
        return (game, season, screens, page);
    }

    [Fact]
    public async Task The_rows_show_the_completed_stages_rewards_ready_and_a_take_gives_the_reward_once()
    {
        var (game, season, screens, page) = await Page(10);
        using var _ = screens;
        Assert.Equal(2, season.Level);
        Assert.Equal(2, page.Stages.Count);
        var first = page.Stages[0];
        Assert.True(first.freeElementController.TakeShown);
        Assert.True(first.paidElementController.Locked);
        Assert.False(page.Stages[1].freeElementController.TakeShown); // the stage being worked on

        var crystals = game.Crystals;
        Assert.False(first.paidElementController.TakeReward(false)); // locked: the purchase comes first
        Assert.True(first.freeElementController.TakeReward(false));
        // The second take is refused, and the crystals below rise by 5 once, not by 10.
        Assert.False(first.freeElementController.TakeReward(false));
        Assert.Equal(crystals + 5, game.Crystals);
        // The flag is false for the free reward and true for the paid one. Levels count from 1, so
        // level 1 is the row at Stages[0].
        Assert.True(season.CheckRewardTaken(new BattlePassLevelInfo(false, 1)));
        Assert.True(first.freeElementController.Taken);
    }

    [Fact]
    public async Task Asked_again_and_again_the_page_takes_everything_once_and_finishes_the_pass()
    {
        var (game, season, screens, page) = await Page(20);
        using var _ = screens;
        Assert.Equal(3, season.Level); // both stages complete
        var crystals = game.Crystals;
        // Three asks must give 5 + 6 = 11 crystals in all. The pass is not bought, so the paid
        // rewards add nothing.
        foreach (var ask in Enumerable.Range(0, 3))
        {
            page.TakeAllReward(false);
        }

        Assert.True(page.TookAll);
        Assert.Equal(crystals + 5 + 6, game.Crystals);
        Assert.False(season.IsBattlePassStarted);
    }

    [Fact]
    public async Task A_pass_whose_main_period_ends_with_every_stage_complete_is_taken_and_closed_once_whatever_the_frames()
    {
        var (_, season, screens, page) = await Page(20);
        using var _ = screens;
        var takes = 0;
        var closes = 0;
        // The counters are attached before the clock moves, because the block raises both events
        // from its own frames once the time is up. Ten frames past the end would show an event
        // raised per frame as a count above 1.
        page.InfoBlock!.OnTakeAllReward += _ => takes++;
        page.InfoBlock.OnCloseFragment += () => closes++;
        Assert.Equal("00:01:40", page.InfoBlock.timeText.text); // the main period's 100 s, as the live block writes them
        PassGame.coreClock = 10_000 + 200; // past the 100 s main period
        Assert.True(season.GetSecondsToEnd() < 1);
        screens.Frames(10);
        Assert.Equal((1, 1), (takes, closes));
        Assert.True(page.TookAll);
    }

    [Theory]
    [InlineData(50)]
    [InlineData(100)]
    public async Task The_page_of_many_stages_opens_at_once_and_stands_and_scrolls_without_allocating(int count)
    {
        var (_, season, screens, page) = await Page(35, count);
        using var _ = screens;
        Assert.Equal(count, page.Stages.Count);
        // The three seconds of frames let the marker's animation run out first, since it would
        // otherwise fall inside the measured stretch.
        screens.Frames(180); // past the one-off level-up of the last completed stage's marker (2.3 s)
        var before = GC.GetAllocatedBytesForCurrentThread();
        screens.Frames(60);
        // The difference is taken before the assertion, whose message is a string that allocates
        // even when the check passes. For the same reason the counter is read afresh before the
        // scrolling part.
        var standing = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(standing == 0, $"{standing} bytes in 60 frames of a standing page of {count} stages");

        var scroll = page.scroll!;
        var top = scroll.content!.anchoredPosition.Y;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 60; frame++)
        {
            // Runs from 1 at the top on frame 0 to 0 at the bottom on frame 59, so the whole list
            // passes by.
            scroll.verticalNormalizedPosition = 1 - (frame / 59f);
            screens.Frames(1);
        }

        var scrolling = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(scrolling == 0, $"{scrolling} bytes in 60 frames of scrolling a page of {count} stages");
        // Shows that the list really moved, as a page standing still would also allocate nothing.
        // For 100 stages the content has to travel more than 5000.
        Assert.True(scroll.content.anchoredPosition.Y - top > count * 50, "the rows did not scroll");
        Assert.Equal(4, season.Level);
    }

    [Fact]
    public async Task The_marker_of_the_stage_just_completed_swells_shines_and_settles_once()
    {
        var (_, season, screens, page) = await Page(10);
        using var _ = screens;
        Assert.Equal(2, season.Level);
        var done = page.Stages[0].levelViewController;
        var current = page.Stages[1].levelViewController;
        // The flag is set within the first three frames, long before the marker settles, so it
        // tells that the animation has begun and not that it is over.
        Assert.True(done.AnimationWasShowed);
        Assert.False(current.AnimationWasShowed);
        var marker = done.rectTransform();
        var glare = done.shineController!.glareRect!.gameObject;

        // The times count the three frames that Page has run, at 60 frames a second: 73 frames are
        // 1.2 s, 93 are 1.55 s and 153 are 2.55 s.
        screens.Frames(70); // 1.2 s: swollen, the glare not yet
        Assert.Equal(2f, marker.localScale.X, 2);
        Assert.False(glare.activeSelf);
        screens.Frames(20); // 1.55 s: the shine sweeps
        Assert.True(glare.activeSelf);
        screens.Frames(60); // 2.55 s: settled, the glare gone
        Assert.Equal(1f, marker.localScale.X, 3);
        Assert.False(glare.activeSelf);

        page.UpdateViews(); // redrawn: it does not play again
        screens.Frames(60);
        Assert.Equal(1f, marker.localScale.X, 3);
        Assert.Equal(1f, current.rectTransform().localScale.X, 3);
    }

    [Theory]
    [InlineData(StoreOutcome.Purchased, true)]
    [InlineData(StoreOutcome.Cancelled, false)]
    public async Task In_the_closing_period_a_pass_not_bought_offers_its_purchase_that_takes_every_reward(StoreOutcome outcome, bool bought)
    {
        var (game, season, screens, page) = await Page(10);
        using var _ = screens;
        game.StoreAnswers(outcome);
        // The main period ends at 100 s and the closing one at 150 s, so 120 s lies between them.
        // The same offset is used in the tests below.
        PassGame.coreClock = 10_000 + 120; // past the 100 s main period, inside the 50 s closing period
        page.UpdateViews();
        var block = page.InfoBlock!;
        Assert.True(season.IsEndTimeActivated);
        Assert.True(block.TakeAllShown);
        Assert.False(block.PurchaseShown);
        Assert.False(block.TakeAllHardShown);
        // Keeps the argument of each take, so the test can tell both whether the page was asked
        // and with which value.
        var takes = new List<bool>();
        block.OnTakeAllReward += takes.Add;

        block.takeAllRewardButton.onClick.Invoke(default);
        // The store is asked once the spinner shows (1.35 s); the block waits on the loader's mark (the bought pass hides
        // the button, which cuts the mark short) and then 1 s more: a second press meanwhile is no second purchase.
        screens.Frames(90);
        Assert.True(block.PurchaseInProcess);
        block.takeAllRewardButton.onClick.Invoke(default);
        screens.Frames(300);
        Assert.Equal(bought, season.Purchased);
        // Bought, every stage is complete: the page takes everything, once, however often it is asked.
        Assert.Equal(bought, takes.Count > 0);
        // After a cancelled purchase the list is empty, which Assert.All accepts; the line above
        // has already checked that nothing was taken.
        Assert.All(takes, Assert.True);
        Assert.Equal(bought, page.TookAll);
        // A cancelled purchase leaves the offer standing, so the player can try again.
        Assert.Equal(!bought, block.TakeAllShown);
        Assert.False(block.PurchaseInProcess);
    }

    [Fact]
    public async Task A_pass_bought_in_its_main_period_offers_in_the_closing_period_every_stage_for_crystals()
    {
        var (game, season, screens, page) = await Page(10);
        using var _ = screens;
        game.StoreAnswers(StoreOutcome.Purchased);
        // The clock still stands in the main period here. That is what sets PurchasedInPrimeTime,
        // and with it the closing period offers the open stages for crystals instead of the
        // purchase.
        page.InfoBlock!.purchaseButton.onClick.Invoke(default);
        screens.Frames(300);
        Assert.True(season.PurchasedInPrimeTime);
        Assert.False(page.InfoBlock.TakeAllHardShown); // not in the main period
        PassGame.coreClock = 10_000 + 120;
        page.UpdateViews();
        Assert.True(page.InfoBlock.TakeAllHardShown);
        Assert.False(page.InfoBlock.TakeAllShown);
        Assert.Equal(season.HardCurrencyCompletePrice.ToString(System.Globalization.CultureInfo.InvariantCulture), page.InfoBlock.HardCurrencyText);
    }

    [Fact]
    public async Task A_purchase_whose_button_is_hidden_while_its_loader_starts_still_buys_and_gives_the_button_back()
    {
        var (game, season, screens, page) = await Page(10);
        using var _ = screens;
        game.StoreAnswers(StoreOutcome.Purchased);
        var block = page.InfoBlock!;
        block.purchaseButton.onClick.Invoke(default);
        // Ten frames are well short of the 1.35 s at which the spinner shows and the store is
        // asked. A purchase that waited for the spinner alone would never reach the store, and
        // PurchaseInProcess would stay set.
        screens.Frames(10);
        block.purchaseButton.gameObject.SetActive(false); // the loader resets, its spinner never shows
        screens.Frames(300);
        Assert.True(season.Purchased);
        Assert.False(block.PurchaseInProcess);
    }

    [Fact]
    public async Task The_points_counter_fills_from_empty_on_its_first_draw_only()
    {
        var (game, season, screens, page) = await Page(5);
        using var _ = screens;
        var points = page.InfoBlock!.progressPointsController;
        Assert.Equal("1", points.currentLevelText.text);
        Assert.Equal("5/10", points.pointsText.text);
        // With the three frames of Page this makes 30, or half a second. The text already reads
        // 5/10 while the bar is still filling towards 0.5.
        screens.Frames(27); // half a second in: on its way to half full
        Assert.InRange(points.smallProgressSlider.fillAmount, 0.1f, 0.45f);
        screens.Frames(40);
        Assert.Equal(0.5f, points.smallProgressSlider.fillAmount, 3);
        // The points go to the game's pass and not to the page, which has to pick them up by
        // itself: 5 + 2 of 10 is a fill of 0.7 one frame later, with no animation.
        game.Pass.battlePassList.Single(e => e.CurrentBattlePassBase!.Id == 5).AddPoints(2);
        screens.Frames(1); // a later draw stands at once
        Assert.Equal(0.7f, points.smallProgressSlider.fillAmount, 3);
        Assert.Equal("7/10", points.pointsText.text);
    }

    [Fact]
    public async Task The_description_tells_how_to_finish_once_the_main_period_is_over()
    {
        var (game, season, screens, page) = await Page(10);
        using var _ = screens;
        var block = page.InfoBlock!;
        Assert.Null(block.Description); // not bought, main period: the purchase offer instead
        PassGame.coreClock = 10_000 + 120;
        page.UpdateViews();
        Assert.Equal(UnitCards.Tr(English, "BATTLE_PASS_END_TIME_DESC_1"), block.Description);
        game.StoreAnswers(StoreOutcome.Purchased);
        // The clock is turned back so that the purchase falls in the main period; bought at 120 s
        // it would not count as PurchasedInPrimeTime, and the second description depends on that.
        PassGame.coreClock = 10_000;
        page.UpdateViews();
        block.purchaseButton.onClick.Invoke(default);
        screens.Frames(300);
        Assert.True(season.PurchasedInPrimeTime);
        PassGame.coreClock = 10_000 + 120;
        page.UpdateViews();
        Assert.Equal(UnitCards.Tr(English, "BATTLE_PASS_END_TIME_DESC_2"), block.Description);
        // Makes sure the two keys lead to different texts, or the checks above could not tell one
        // description from the other.
        Assert.NotEqual(UnitCards.Tr(English, "BATTLE_PASS_END_TIME_DESC_1"), block.Description);
    }

    [Fact]
    public async Task A_pass_that_is_not_a_seasons_opens_with_its_own_block_and_is_bought_from_it()
    {
        PassGame.coreClock = 10_000;
        // Changing type 2 to type 1 turns the season pass into one of a single period. IsType asks
        // for the exact class, so if the replaced text were no longer found in the configuration
        // the next line would fail.
        var game = await PassGame.Create(withCore: true, corePasses: PassGame.CorePasses.Replace("'id': 1, 'type': 2", "'id': 1, 'type': 1", StringComparison.Ordinal));
        var pass = Assert.IsType<BattlePassInstance>(game.Feature!.GetBattlePassInstance(1));
        pass.TriggerBattlePass();
        pass.AddPoints(5);
        using var screens = new ScreensFixture();
        var page = BattlePassFragment.Build(screens.Canvas.transform);
        page.Inject(null!, new CorePassPageOptions { BattlePassInstance = pass, Feature = game.Feature, Texts = English });
        screens.Frames(3);
        // The page fills just one of its two info blocks: InfoBlock for a season pass,
        // DefaultInfoBlock for this kind.
        Assert.Null(page.InfoBlock);
        var block = Assert.IsType<InfoBlockController>(page.DefaultInfoBlock);
        Assert.Equal(2, page.Stages.Count);
        Assert.Equal("5/10", block.progressPointsController.pointsText.text);
        Assert.Equal("00:01:40", block.TimeText); // 100 s of its time left
        Assert.True(block.PurchaseShown);
        game.StoreAnswers(StoreOutcome.Purchased);
        block.purchaseButton.onClick.Invoke(default);
        screens.Frames(90); // the spinner shows, the store answers, the mark stands
        Assert.True(block.PurchaseInProcess);
        screens.Frames(300);
        Assert.True(pass.Purchased);
        Assert.False(block.PurchaseShown);
        Assert.False(block.PurchaseInProcess);
    }
    [Fact]
    public async Task A_press_on_a_locked_paid_reward_of_a_pass_of_one_period_points_out_its_purchase_once_and_the_question_queues_its_info()
    {
        PassGame.coreClock = 10_000;
        var game = await PassGame.Create(withCore: true, corePasses: PassGame.CorePasses.Replace("'id': 1, 'type': 2", "'id': 1, 'type': 1", StringComparison.Ordinal));
        var pass = Assert.IsType<BattlePassInstance>(game.Feature!.GetBattlePassInstance(1));
        pass.TriggerBattlePass();
        // Ten points complete stage 1, so its paid reward is held back by the missing purchase and
        // not by progress.
        pass.AddPoints(10);
        using var screens = new ScreensFixture();
        var page = BattlePassFragment.Build(screens.Canvas.transform);
        page.Inject(null!, new CorePassPageOptions { BattlePassInstance = pass, Feature = game.Feature, Texts = English });
        screens.Frames(3);
        var block = Assert.IsType<InfoBlockController>(page.DefaultInfoBlock);
        Assert.True(block.gameIconView.gameObject.activeInHierarchy);
        var glare = block.gameIconShineController.glareRect!.gameObject;
        Assert.False(glare.activeSelf);

        page.Stages[0].paidElementController.TakeButton.onClick.Invoke(default); // locked: the purchase is pointed out
        Assert.True(block.AnimationProcess);
        var button = block.purchaseButton.rectTransform();
        screens.Frames(12); // 0.2 s: swollen, the icon shines
        Assert.True(button.localScale.X > 1.2f);
        Assert.True(glare.activeSelf);
        // Asked again while the first run is still going. Scale and rotation must come back to
        // exactly 1 and 0, which a second run started from the swollen button could miss.
        block.OnTryToTakePaidRewardAnimation();
        screens.Frames(60);
        Assert.False(block.AnimationProcess);
        Assert.Equal(1f, button.localScale.X, 3);
        Assert.Equal(0f, button.localRotation, 3);
        Assert.False(glare.activeSelf);

        var alerts = new AlertsFeature(null);
        // The block gets its alerts through a delegate, which can be set after the page is built
        // as long as it is there before the press.
        block.Alerts = () => alerts;
        block.showInfoAlertButton.onClick.Invoke(default);
        Assert.Same(pass, Assert.IsType<BattlePassInfoAlert>(Assert.Single(alerts.Queue)).BattlePassInstance);
    }
}
