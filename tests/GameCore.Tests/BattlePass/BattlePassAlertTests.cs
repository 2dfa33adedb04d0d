/*
 * Checks what the season info view, the alert buttons, the timer text and the block timer show at
 * different moments of a season. The season tests drive a real SeasonBattlePassInstance against a
 * FakePassGame and a clock kept in a local variable, so time moves only when the test adds to it.
 * Set-up has a fixed order: clock and config, then the game adapter, then TriggerBattlePass, which
 * opens the period that points, purchases and buttons depend on.
 */
using Halvorn.GameCore.App.BattlePass;

namespace Halvorn.GameCore.Tests.BattlePass;

public class BattlePassAlertTests
{
    private const string Config =
        "{'battle_pass_list': [{'id': 1, 'type': 2, 'time': 100, 'end_time': 50, 'hard_currency_complete_price': 300, 'desc': 'DESC', 'stages': [" +
        "{'Id': 1, 'completion_points': 10, 'free': {'base_reward': {'type': 2, 'additional_info': {}}}}, {'Id': 2, 'completion_points': 10}]}]}";

    /// <summary>
    /// Starts a season at 1000, so the main period runs to 1100 and the closing period to 1150. The
    /// pass clock and the returned advance share the captured now, and one advance lands exactly on
    /// the first second of the closing period.
    /// </summary>
    private static (SeasonBattlePassInstance pass, FakePassGame game, Func<long> advance) Season()
    {
        var now = 1000L;
        var pass = new SeasonBattlePassInstance(1);
        var game = new FakePassGame();
        pass.Inject(() => now, null, null);
        pass.SetConfig(BattlePassConfig.Parse(Config.Replace('\'', '"'), "c")!.BattlePassData[0]);
        pass.InjectAdapters(game);
        pass.TriggerBattlePass();
        return (pass, game, () => now += 100);
    }

    [Fact]
    public void Bought_in_the_main_period_never_shows_take_all_or_hard_currency()
    {
        var (pass, _, advance) = Season();
        Assert.Equal((true, false, false, "BATTLE_PASS_MAIN_TITLE", "DESC"), Buttons(SeasonInfoView.Of(pass)));
        pass.TryPurchaseBattlePass(null, null);
        // Ten points complete stage 1, whose free reward stays untaken, so the season still runs
        // after its main period.
        pass.AddPoints(10);
        advance();
        Assert.Equal((false, false, false, "BATTLE_PASS_MAIN_TITLE_END_TIME", "BATTLE_PASS_END_TIME_DESC_2"), Buttons(SeasonInfoView.Of(pass)));
    }

    [Fact]
    public void In_the_closing_period_not_bought_shows_take_all_and_bought_then_shows_the_hard_currency_skip()
    {
        var (pass, _, advance) = Season();
        pass.AddPoints(10);
        advance();
        Assert.Equal((false, true, false, "BATTLE_PASS_MAIN_TITLE_END_TIME", "BATTLE_PASS_END_TIME_DESC_1"), Buttons(SeasonInfoView.Of(pass)));

        // A purchase made this late brings up the hard currency button; the one made in the main
        // period above does not.
        pass.TryPurchaseBattlePass(null, null);
        var view = SeasonInfoView.Of(pass);
        Assert.Equal((false, false, true), (view.PurchaseButton, view.TakeAllButton, view.HardCurrencyButton));
    }

    [Fact]
    public void A_press_while_the_payment_waits_is_ignored_and_a_late_answer_after_destruction_does_nothing()
    {
        var (pass, game, _) = Season();
        game.HeldPayments = new();
        var action = new BattlePassAlertAction();
        var closed = 0;

        Assert.True(action.FullSkip(pass, () => closed++, null));
        Assert.False(action.FullSkip(pass, () => closed++, null));
        Assert.False(action.CanClose);
        action.Destroyed = true;
        // The pass still spends its 300 when the payment succeeds; only the close callback is
        // dropped, because the alert is already destroyed.
        game.HeldPayments[0].ok!();

        Assert.Single(game.HeldPayments);
        Assert.Equal(new[] { 300.0 }, game.Spent);
        Assert.Equal(0, closed);
        Assert.True(action.CanClose);
    }

    [Fact]
    public void The_skip_pop_up_of_a_pass_without_a_skip_price_shows_0_and_stays_open()
    {
        var (pass, _, _) = Season();
        // Twenty points climb both ten-point stages, so the pass stands at level 3 with no stage
        // left to skip.
        pass.AddPoints(20);
        var action = new BattlePassAlertAction();
        long failed = 0;

        Assert.Equal(0, BattlePassAlertAction.SkipPriceShown(pass));
        action.SkipStage(pass, null, (c, _) => failed = c);

        Assert.Equal(-1, failed);
        Assert.True(action.CanClose);
    }

    [Theory]
    [InlineData(-1L, "Ended")]
    [InlineData(3725L, "01:02:05")]
    [InlineData(90061L, "1d 01:01:01")]
    public void The_timer_shows_ended_the_time_or_the_days(long seconds, string text) =>
        Assert.Equal(text, BattlePassTimerText.Build(seconds, k => k == "BATTLE_PASS_ENDED" ? "Ended" : "d"));

    private static (bool, bool, bool, string, string?) Buttons(SeasonInfoView v) => (v.PurchaseButton, v.TakeAllButton, v.HardCurrencyButton, v.TitleKey, v.DescriptionKey);
}

public class SeasonPassBlockTimerTests
{
    [Fact]
    public void The_close_events_of_a_finished_season_are_raised_once_however_many_frames_follow()
    {
        var now = 1000L;
        var pass = new SeasonBattlePassInstance(1);
        pass.Inject(() => now, null, null);
        pass.SetConfig(BattlePassConfig.Parse("{\"battle_pass_list\": [{\"id\": 1, \"type\": 2, \"time\": 100, \"end_time\": 50, \"stages\": [{\"Id\": 1, \"completion_points\": 10}]}]}", "c")!.BattlePassData[0]);
        pass.InjectAdapters(new FakePassGame());
        pass.TriggerBattlePass();
        // The only stage is now complete and carries no reward, so nothing keeps the season open
        // for its 50 closing seconds and it ends at 1100.
        pass.AddPoints(10);
        var timer = new SeasonPassBlockTimer(pass, k => k);
        var (takeAll, close) = (0, 0);
        timer.OnTakeAllReward += _ => takeAll++;
        timer.OnCloseFragment += () => close++;

        Assert.True(timer.Update());
        // The clock has not moved since the first call, so there is no change to report.
        Assert.False(timer.Update());
        Assert.Equal("00:01:40", timer.Text);
        now += 100;
        for (var frame = 0; frame < 10; frame++)
        {
            timer.Update();
        }

        Assert.Equal((1, 1), (takeAll, close));
        Assert.False(pass.IsBattlePassStarted);
    }
}
