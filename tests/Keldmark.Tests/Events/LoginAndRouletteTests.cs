/*
 * Checks how daily login calendars and roulette seasons start, end and follow one another in a
 * tower game. Each test builds a game from configuration texts with small calendars and three
 * seasons, then changes the wave level, the clock or a component on an entity. A step of the game
 * lets its systems react, after which the test reads the resulting state.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Tower;

namespace Halvorn.Keldmark.Tests.Events;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public class LoginAndRouletteTests
{
    /// <summary>
    /// The extra text is pasted into the data object after its last entry, so it must begin with a
    /// comma. The wave level replaces the one in the tower texts, and content files other than the
    /// login calendars read as empty.
    /// </summary>
    private static Task<TowerGame> Game(int waveLevel, string extra = "") => TowerGame.Create(texts: TestTexts.Default with
    {
        Main = TestTexts.Q("{'product': 'keldmark', 'version': '7', 'code': 3, 'data': {"
            + TowerTexts.Data.Replace("'init_wave_level': 4", "'init_wave_level': " + waveLevel, StringComparison.Ordinal)
            + ", 'daily_login_trigger_wave': 5, 'daily_login_trigger_id': 2, 'daily_login_repeat_id': 3, 'roulette_trigger_min_wave': 5" + extra
            + "}, 'collections': {" + TowerTexts.Collections + "}}"),
        // Three seasons of a week, each followed by a day of pause.
        RouletteGrid = TestTexts.Q("{'roulette_list': [" + string.Join(",", Enumerable.Range(1, 3).Select(id => "{'id': " + id + ", 'duration': 604800, 'recharge_time': 86400}")) + "]}"),
    }, contentFileText: name => name == "daily_login_config.json" ? Calendars : string.Empty);

    /// <summary>
    /// Calendar 2 is the one the trigger wave starts and 3 the one that repeats, as the ids in the
    /// main text say; each has a single day worth 5 crystals.
    /// </summary>
    private static readonly string Calendars = TestTexts.Q("{'dl_list': [{'id': 2, 'day_time_duration': 3, 'rewards': [{'day': 1, 'main_reward': {'type': 1, 'additional_info': {'crystals': 5}}}]},"
        + " {'id': 3, 'day_time_duration': 3, 'rewards': [{'day': 1, 'main_reward': {'type': 1, 'additional_info': {'crystals': 5}}}]}]}");

    /// <summary>
    /// The trigger wave is 5: a game starting at 5 is not past it and has no calendar (-1), while
    /// one starting at 6 gets the repeating calendar 3.
    /// </summary>
    [Theory]
    [InlineData(5, -1)]
    [InlineData(6, 3)]
    public async Task A_calendar_starts_at_game_start_only_past_the_trigger_wave(int waveLevel, int calendar)
    {
        var game = await Game(waveLevel);
        Assert.Equal(calendar, game.Game.DailyLogin.State.Id);
        Assert.False(game.World.HasComponent<DailyLoginComponent>(game.State.eId));
    }

    [Fact]
    public async Task The_win_that_reaches_the_trigger_wave_starts_its_calendar_even_over_an_active_one()
    {
        var game = await Game(6);
        Assert.True(game.Game.DailyLogin.IsDailyLoginActive);
        // The game began past the trigger with calendar 3 active; putting the level back to 5
        // makes this win the one that reaches the trigger, so calendar 2 takes over.
        game.State.WaveLevel = 5;
        game.World.EnsureComponent<Win>(game.State.eId);
        game.Step();
        Assert.Equal(2, game.Game.DailyLogin.State.Id);
        Assert.True(game.State.store.needShowDailyLogin);
        Assert.False(game.World.HasComponent<Win>(game.State.eId));

        // A win beyond the trigger wave must still be consumed, or the component would stay on the
        // state entity.
        game.State.WaveLevel = 7;
        game.World.EnsureComponent<Win>(game.State.eId);
        game.Step();
        Assert.False(game.World.HasComponent<Win>(game.State.eId));
    }

    [Fact]
    public async Task A_forced_start_begins_a_new_calendar_whenever_none_is_active()
    {
        var game = await Game(6, ", 'force_trigger_daily_login': true");
        var login = game.Game.DailyLogin;
        // A calendar with all its rewards taken is no longer active, which is the state a forced
        // start needs.
        foreach (var reward in login.CurrentElementConfig!.RewardsList)
        {
            login.State.TakedRewards[reward.Day] = true;
        }

        Assert.False(login.IsDailyLoginActive);
        // This component is the request to start a calendar, and the step handles it.
        game.World.EnsureComponent<DailyLoginComponent>(game.State.eId);
        game.Step();
        Assert.True(login.IsDailyLoginActive);
    }

    [Fact]
    public async Task Todays_reward_is_given_by_the_game_once_and_an_advert_that_is_not_ready_fails_at_once()
    {
        var game = await Game(6);
        var login = game.Game.DailyLogin;
        var before = game.Wallet.Crystals.Value;
        // The second take of the same day is refused, so the balance grows by 5 and not by 10.
        Assert.True(login.TakeReward(1, false));
        Assert.False(login.TakeReward(1, false));
        Assert.Equal(before + 5, game.Wallet.Crystals.Value);

        long? code = null;
        var watched = false;
        // The failure arrives before the call returns, so no step or wait is needed to read the
        // code.
        login.ShowAds(() => watched = true, (c, _) => code = c);
        Assert.False(watched);
        Assert.Equal(-1, code);
    }

    [Fact]
    public async Task After_a_season_and_its_recharge_the_next_client_season_starts()
    {
        var game = await Game(5);
        var roulette = game.Game.RouletteSeason;
        long total = 1000;
        // The delegate reads the local variable, so each later assignment to it moves the game's
        // clock.
        game.World.TotalTime = () => total;
        Assert.Equal(1, roulette.SeasonId);
        var end = roulette.EndTime;

        // Two seconds before the day of recharge is over, season 1 is no longer active but still
        // the current one.
        total = end + roulette.CurrentElementConfig!.RechargeTime - 2;
        game.Step(2);
        Assert.Equal(1, roulette.SeasonId);
        Assert.False(roulette.IsActive);

        // The recharge counts once against the total time: the next season waits for its whole length.
        total = end + roulette.CurrentElementConfig!.RechargeTime;
        game.Step(2);
        Assert.Equal(2, roulette.SeasonId);
        Assert.True(roulette.IsActive);
    }

    /// <summary>
    /// The window opens 500 s ago and lasts 500 s less the given value. With 0 it ends exactly now
    /// and still counts, so season 3 starts; with 100 it closed 100 s ago, and the client's own
    /// order gives season 2.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(100, 2)]
    public async Task A_server_season_whose_window_holds_now_is_started_its_end_included(long endedAgo, int season)
    {
        var game = await Game(5, ", 'roulette_server_trigger': true");
        var roulette = game.Game.RouletteSeason;
        // Puts the clock 10 s past the first season and its recharge, so that a next season is
        // due.
        long total = roulette.EndTime + roulette.SecondsToRecharge - roulette.SecondsToEnd + 10;
        game.World.TotalTime = () => total;
        // The server's window is laid out on the actual time, not on the total time that ends the
        // seasons.
        var now = game.World.ActualTime();
        var data = new RouletteTriggerData();
        data.Triggers.Add(new RouletteTriggerElement { Id = 3, StartTime = now - 500, Duration = 500 - endedAgo });
        // The trigger goes on the roulette feature's own entity, not on the state entity the other
        // requests use.
        game.World.AddComponent<RouletteServerTrigger>(game.State.features.roulette!.Eid).rouletteTriggersData = data;
        game.Step();
        Assert.Equal(season, roulette.SeasonId);
        Assert.True(roulette.IsActive);
    }
}
