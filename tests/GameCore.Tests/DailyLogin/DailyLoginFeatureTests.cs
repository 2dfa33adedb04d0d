/*
 * Exercises the daily-login calendar: day counting, taking rewards, saving and loading, and
 * reading its configuration. Most tests call Make, which parses a seven-day calendar with id 5 and
 * joins a feature to a settable Clock and a recording Game, then start it with TriggerDailyLogin
 * or PrepareFromSave before moving the time. Days are derived from the clock when asked, so a test
 * only changes the time and reads the properties again. Grants pass through the Game adapter,
 * whose answer decides whether a day counts as taken. The remaining tests cover broken or missing
 * calendar files, patches and the content files.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.GameCore.App.Time;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.DailyLogin;

public sealed class DailyLoginFeatureTests
{
    /// <summary>
    /// The length of a day in seconds. Multiplying gives a day index, so 10 * D + 500 is 500
    /// seconds into day index 10.
    /// </summary>
    private const long D = DailyLoginFeature.Day;

    /// <summary>
    /// Plays the game's side: it records accepted grants in order and can refuse either a day's
    /// main reward or every grant.
    /// </summary>
    private sealed class Game : IGameAdapter
    {
        public string PlayerId => "p1";

        public List<DailyLoginRewardInfo> Given { get; } = new();

        /// <summary>Days whose main reward the game refuses.</summary>
        public HashSet<int> NoMain { get; } = new();

        public bool Refuse { get; set; }

        public bool CanTakeDailyLoginMainReward(int day) => !NoMain.Contains(day);

        public bool TakeDailyLoginReward(DailyLoginRewardInfo info)
        {
            // A refusal returns before recording, so Given lists only what the player really
            // received.
            if (Refuse) return false;
            Given.Add(info);
            return true;
        }
    }

    /// <summary>
    /// The feature's time lambda holds this object, so setting T after Make changes what the
    /// feature sees on its next read.
    /// </summary>
    private sealed class Clock
    {
        public long T { get; set; }
    }

    /// <summary>
    /// Each reward carries its own day number as its amount, so a grant shows which day it came
    /// from. Type 1 marks the main reward and type 0 the alternative.
    /// </summary>
    private static string Calendars(bool spare = false) =>
        "{\"dl_list\":[{\"id\":5,\"day_time_duration\":7,\"enable_spare_time\":" + (spare ? "true" : "false") + ",\"rewards\":["
        + string.Join(",", Enumerable.Range(1, 7).Select(d =>
            "{\"day\":" + d + ",\"main_reward\":{\"type\":1,\"additional_info\":{\"crystals\":" + d + "}},\"alternative_reward\":{\"type\":0,\"additional_info\":{\"gold_factor\":" + d + "}}}"))
        + "]}]}";

    /// <summary>
    /// No calendar is running on return; the test has to trigger one or load a save first.
    /// </summary>
    private static (DailyLoginFeature Feature, Clock Clock, Game Game) Make(long t, bool spare = false)
    {
        var clock = new Clock { T = t };
        var game = new Game();
        var feature = DailyLoginFeature.Standalone(DailyLoginConfig.Parse(Calendars(spare), "calendars.json")!, () => clock.T, game);
        return (feature, clock, game);
    }

    /// <summary>
    /// The day is the day index minus 10 plus 1, and the seconds to the end are 17 * D minus t. At
    /// 18 * D that gives day 9 and -D: neither value is clamped once the calendar is over.
    /// </summary>
    [Theory]
    // Seven days from day index 10 to the end of day index 16; the next calendar may start on day index 17.
    [InlineData(10 * D + 500, 1, 7 * D - 500, true, false)]
    [InlineData(11 * D - 1, 1, 6 * D + 1, true, false)]
    [InlineData(11 * D, 2, 6 * D, true, false)]
    [InlineData(16 * D, 7, 1 * D, true, false)]
    [InlineData(17 * D - 1, 7, 1, true, false)]
    [InlineData(17 * D, 8, 0, false, true)]
    [InlineData(18 * D, 9, -D, false, true)]
    public void A_seven_day_calendar_counts_its_days_on_the_total_time(long t, int day, long toEnd, bool active, bool canTrigger)
    {
        var (feature, clock, _) = Make(10 * D + 500);
        feature.TriggerDailyLogin(5);
        Assert.Equal(10, feature.State.StartDay);
        Assert.Equal(16, feature.State.FinishedDay);

        clock.T = t;
        Assert.Equal(day, feature.CurrentDay);
        Assert.Equal(toEnd, feature.SecondsToEnd);
        Assert.Equal(active, feature.IsDailyLoginActive);
        Assert.Equal(canTrigger, feature.CanDailyLoginTrigger);
    }

    /// <summary>
    /// These properties must stay cheap enough to be polled, so a hundred rounds may not allocate a
    /// single byte on this thread.
    /// </summary>
    [Fact]
    public void Whether_a_calendar_runs_and_its_seconds_to_end_are_asked_without_allocating()
    {
        var (feature, clock, _) = Make(10 * D + 500);
        feature.TriggerDailyLogin(5);
        // Asking once before the measurement keeps any first-use work of this property out of the
        // count.
        Assert.True(feature.IsDailyLoginActive);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var active = 0;
        for (var i = 0; i < 100; i++)
        {
            clock.T += 60;
            active += feature.IsDailyLoginActive && feature.SecondsToEnd > 0 && feature.CurrentElementConfig?.Id == 5 ? 1 : 0;
        }

        // The allocation difference is worked out before the assertion runs, so the assertion's
        // own allocations are not counted. The rounds moved the clock by 6000 seconds, which stays
        // inside the calendar.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(100, active);
        clock.T = 19 * D;
        Assert.False(feature.IsDailyLoginActive);
    }

    [Fact]
    public void A_fresh_player_has_no_calendar_and_may_start_one()
    {
        var (feature, _, _) = Make(3 * D);
        Assert.False(feature.IsDailyLoginActive);
        Assert.True(feature.CanDailyLoginTrigger);
    }

    /// <summary>
    /// Started on day index 10 and read on 13, the calendar is on day 4. Past and current days can
    /// be taken, a later day, a repeated day or one outside the calendar cannot.
    /// </summary>
    [Fact]
    public void A_missed_day_is_taken_later_while_today_and_the_future_follow_their_rules()
    {
        var (feature, clock, game) = Make(10 * D);
        feature.TriggerDailyLogin(5);
        Assert.True(feature.TakeReward(1, false));
        clock.T = 13 * D + 10; // day 4: days 2 and 3 were missed

        Assert.Equal(4, feature.CurrentDay);
        Assert.False(feature.TakeReward(5, false)); // not reached yet
        Assert.True(feature.TakeReward(2, true));
        Assert.True(feature.TakeReward(4, false));
        Assert.False(feature.TakeReward(4, false)); // taken once only
        Assert.False(feature.TakeReward(9, false)); // no such day

        Assert.Equal(new[] { 1, 2, 4 }, game.Given.Select(g => g.Id));
        // The second grant is day 2 taken on day 4: Id keeps the day the reward belongs to, while
        // TakenDay keeps the day it was collected.
        var ad = game.Given[1];
        Assert.True(ad.ForAds);
        Assert.Equal(4, ad.TakenDay);
        Assert.Equal(5, ad.DailyLoginId);
        Assert.Equal("{\"crystals\":2}", ad.AdditionalInfo);
        Assert.True(feature.CheckRewardTaken(new RewardItemData(new DailyLoginRewardsConfig { Day = 2 })));
        Assert.True(feature.CheckCanTakeReward(new RewardItemData(new DailyLoginRewardsConfig { Day = 3 }))); // still missed, still open
    }

    /// <summary>
    /// CheckCanTakeReward answers for the main reward, so it says false for day 4 although
    /// TakeReward still succeeds there by granting the alternative.
    /// </summary>
    [Fact]
    public void The_main_reward_refused_by_the_game_gives_the_alternative_and_the_check_asks_about_the_items_own_day()
    {
        var (feature, clock, game) = Make(10 * D);
        feature.TriggerDailyLogin(5);
        clock.T = 13 * D; // day 4
        game.NoMain.Add(4);

        // Day 3 was missed; the game refuses only today's main reward, which says nothing about day 3.
        Assert.True(feature.CheckCanTakeReward(new RewardItemData(new DailyLoginRewardsConfig { Day = 3 })));
        Assert.False(feature.CheckCanTakeReward(new RewardItemData(new DailyLoginRewardsConfig { Day = 4 })));

        Assert.True(feature.TakeReward(4, false));
        Assert.Equal(0, game.Given[0].Type);
        // The stored flag tells which reward was given: true for the main one, false for the
        // alternative. The key's presence alone marks the day as taken.
        Assert.False(feature.TakedRewards[4]);
    }

    /// <summary>
    /// The day is recorded only after the game accepts the grant; otherwise a refusal would cost
    /// the player the reward, and the retry at the end would fail.
    /// </summary>
    [Fact]
    public void A_grant_the_game_refuses_leaves_the_day_untaken()
    {
        var (feature, _, game) = Make(10 * D);
        feature.TriggerDailyLogin(5);
        game.Refuse = true;
        Assert.False(feature.TakeReward(1, false));
        Assert.Empty(feature.TakedRewards);
        game.Refuse = false;
        Assert.True(feature.TakeReward(1, false));
    }

    /// <summary>
    /// On day index 16 one full day is still left, so only the seventh taken reward can make the
    /// calendar inactive.
    /// </summary>
    [Fact]
    public void Once_every_reward_is_taken_the_calendar_ends_before_its_time()
    {
        var (feature, clock, _) = Make(10 * D);
        feature.TriggerDailyLogin(5);
        clock.T = 16 * D; // day 7
        for (var day = 1; day <= 7; day++)
        {
            Assert.True(feature.TakeReward(day, day < 7));
        }

        Assert.True(feature.SecondsToEnd > 0);
        Assert.False(feature.IsDailyLoginActive);
    }

    /// <summary>
    /// The natural day at 15 * D + 100 is 6, so forcing 3 stores -3 in AddedDays. Two days later
    /// that offset alone would give 8 - 3 = 5, yet the day stays 3, so the forced value itself wins
    /// until -1 releases it and resets the offset.
    /// </summary>
    [Fact]
    public void A_forced_day_stays_whatever_the_time_until_it_is_released()
    {
        var (feature, clock, _) = Make(10 * D);
        feature.TriggerDailyLogin(5);
        clock.T = 15 * D + 100;
        feature.OverrideCurrentDay(3);
        Assert.Equal(-3, feature.State.AddedDays);
        Assert.Equal(3, feature.CurrentDay);
        clock.T = 17 * D;
        Assert.Equal(3, feature.CurrentDay);
        feature.OverrideCurrentDay(-1);
        Assert.Equal(0, feature.State.AddedDays);
        Assert.Equal(8, feature.CurrentDay);
    }

    /// <summary>
    /// The seconds are added to the time the calendar sees: 12 * D - 1800 is day 2, and 3600 more
    /// gives 12 * D + 1800, which is day 3 with D - 1800 seconds left in it.
    /// </summary>
    [Fact]
    public void Subtracted_seconds_move_the_calendar_clock_forward()
    {
        var (feature, clock, _) = Make(10 * D);
        feature.TriggerDailyLogin(5);
        clock.T = 12 * D - 1800;
        Assert.Equal(2, feature.CurrentDay);
        feature.SubstractSeconds(3600);
        Assert.Equal(3, feature.CurrentDay);
        Assert.Equal(D - 1800, feature.SecondsToNextDay);
    }

    /// <summary>
    /// Loading on day index 25 with saved day 4 moves the start to 25 - 4 + 1 = 22 and the finish
    /// to 22 + 7 - 1 = 28. The 17 row shows that the lapse is judged by the duration: it would be
    /// day 8 of 7, although the saved finish of 18 is not reached. On 16 it is still day 7, so
    /// nothing moves. Saved day 7, the last, and saved day 0 do not resume, and the count runs on
    /// to 16.
    /// </summary>
    [Theory]
    [InlineData(25, 4, 22, 28, 4)]
    [InlineData(16, 4, 10, 18, 7)]
    [InlineData(17, 4, 14, 20, 4)]
    [InlineData(25, 7, 10, 18, 16)]
    [InlineData(25, 0, 10, 18, 16)]
    public void A_spare_time_calendar_that_lapsed_while_closed_resumes_on_its_saved_day(int loadDay, int savedDay, int start, int finished, int dayAfter)
    {
        var (feature, _, _) = Make(loadDay * D + 30, spare: true);
        feature.PrepareFromSave(new JObject
        {
            ["id"] = 5, ["start_day"] = 10, ["current_day"] = savedDay, ["finished_day"] = 18, ["added_days"] = 0,
            ["override_current_day"] = -1, ["substract_seconds"] = 0, ["taked_rewards"] = new JArray(),
        });
        Assert.Equal(start, feature.State.StartDay);
        Assert.Equal(finished, feature.State.FinishedDay);
        Assert.Equal(dayAfter, feature.CurrentDay);
    }

    /// <summary>
    /// The key order is asserted as well as the values, so reordering the writer breaks this test
    /// even if loading still works.
    /// </summary>
    [Fact]
    public void The_save_keeps_its_keys_in_order_and_reads_back_the_same_state()
    {
        var (feature, clock, _) = Make(10 * D, spare: true);
        feature.TriggerDailyLogin(5);
        clock.T = 12 * D;
        feature.TakeReward(1, true);
        feature.TakeReward(3, false);
        feature.SubstractSeconds(42);
        var save = (JObject)feature.GenerateSaveData()!;
        Assert.Equal(new[] { "id", "start_day", "current_day", "finished_day", "added_days", "override_current_day", "substract_seconds", "taked_rewards" },
            save.Properties().Select(p => p.Name));
        Assert.Equal(3, (int)save["current_day"]!); // a spare-time calendar remembers its day
        // Both levels are true although day 1 was taken with the ads argument and day 3 without:
        // level records main against alternative, not how the reward was claimed.
        Assert.Equal("[{\"id\":1,\"level\":true},{\"id\":3,\"level\":true}]", save["taked_rewards"]!.ToString(Newtonsoft.Json.Formatting.None));

        // A separate feature loads the save and must write identical text, so a field lost on
        // reading shows up here.
        var (read, _, _) = Make(12 * D, spare: true);
        read.PrepareFromSave(save);
        Assert.Equal(save.ToString(), read.GenerateSaveData()!.ToString());

        // A damaged save loads as far as it can: the entry whose id is not a number is dropped, an
        // unreadable added_days becomes 0, and a missing current_day stays -1.
        var (alt, _, _) = Make(12 * D);
        alt.PrepareFromSave(JObject.Parse("{\"id\":5,\"start_day\":10,\"taked_rewards\":[{\"id\":3,\"level\":false},{\"id\":\"x\"}],\"added_days\":\"two\"}"));
        Assert.False(alt.TakedRewards[3]);
        Assert.Single(alt.TakedRewards);
        Assert.Equal(0, alt.State.AddedDays);
        Assert.Equal(-1, alt.State.CurrentDay); // without spare time the day is never written
    }

    /// <summary>
    /// The device clock jumps three days back or five days forward while the boot clock advances
    /// one day. Only the boot clock's day may count, so the calendar goes from day 1 to day 2 in
    /// both cases.
    /// </summary>
    [Theory]
    [InlineData(-3 * D)]
    [InlineData(5 * D)]
    public void Time_away_counts_by_the_trusted_clock_so_moving_the_device_clock_neither_skips_nor_repeats_a_day(long deviceShift)
    {
        var device = 1_700_000_000L;
        var boot = 5_000L;
        // A local function over the two variables, so the second module sees the clocks as moved
        // below. The network is reported unreachable, leaving only these two sources.
        TimeModule Module() => new(new TimeModuleParams { workWithoutInternet = true },
            new TimeSources { DeviceClock = () => device, BootClock = () => boot, NetworkReachable = () => false, Alerts = () => null });

        var first = Module();
        first.FromJson(null);
        first.Tick(10 * D + 500);
        var game = new Game();
        var feature = DailyLoginFeature.Standalone(DailyLoginConfig.Parse(Calendars(), "calendars.json")!, () => first.TotalTime, game);
        feature.TriggerDailyLogin(5);
        Assert.True(feature.TakeReward(1, false));
        // Both saves are needed: the time module carries the total time across the restart, and
        // the calendar's start day means something only against that total.
        var timeSave = first.ToJson();
        var loginSave = feature.GenerateSaveData();

        // One real day away (the boot clock), while the device's clock was moved.
        boot += D;
        device += deviceShift;
        var second = Module();
        second.FromJson(timeSave);
        var later = DailyLoginFeature.Standalone(DailyLoginConfig.Parse(Calendars(), "calendars.json")!, () => second.TotalTime, game);
        later.PrepareFromSave(loginSave);

        Assert.Equal(2, later.CurrentDay);
        Assert.True(later.CheckRewardTaken(new RewardItemData(new DailyLoginRewardsConfig { Day = 1 })));
        // Day 3 is refused and day 2 accepted, which shows that exactly one day passed for rewards
        // too, not just for the counter.
        Assert.False(later.TakeReward(3, false));
        Assert.True(later.TakeReward(2, false));
    }

    /// <summary>
    /// In turn: a duration of zero, a reward for day 4 in a three-day calendar, the same day given
    /// twice, and a dl_list that is not an array. Messages name the calendar id where there is one,
    /// so the faulty entry can be found.
    /// </summary>
    [Theory]
    [InlineData("{\"dl_list\":[{\"id\":1,\"day_time_duration\":0,\"rewards\":[]}]}", "dl_list id 1: \"day_time_duration\"")]
    [InlineData("{\"dl_list\":[{\"id\":2,\"day_time_duration\":3,\"rewards\":[{\"day\":4}]}]}", "dl_list id 2: \"rewards\" day 4")]
    [InlineData("{\"dl_list\":[{\"id\":3,\"day_time_duration\":3,\"rewards\":[{\"day\":1},{\"day\":1}]}]}", "gives day 1 twice")]
    [InlineData("{\"dl_list\":7}", "not a daily-login calendars file")]
    public void A_broken_calendars_file_is_refused_naming_the_file_and_the_calendar(string text, string expected)
    {
        var e = Assert.Throws<FormatException>(() => DailyLoginConfig.Parse(text, "daily_login_config.json"));
        Assert.Contains("daily_login_config.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Without strict mode, missing and malformed text both start the feature with an empty list;
    /// with it, missing text fails with code -1. The last row shows that a calendar without a
    /// rewards key is still accepted.
    /// </summary>
    [Theory]
    [InlineData(null, false, true, 0)]
    [InlineData("{\"dl_list\":5}", false, true, 0)]
    [InlineData(null, true, false, 0)]
    [InlineData("{\"dl_list\":[{\"id\":5,\"day_time_duration\":2}]}", true, true, 1)]
    public void A_missing_or_broken_calendars_file_starts_the_feature_without_calendars_unless_told_to_refuse(string? text, bool strict, bool started, int calendars)
    {
        var feature = new DailyLoginFeature(null) { TextByName = _ => text ?? string.Empty, RefuseWithoutConfiguration = strict };
        // Null until a callback runs, so an Initialize that reports nothing fails the check
        // instead of passing for false. The assertions follow at once, so the callbacks have to
        // run inside the call.
        bool? done = null;
        long? code = null;
        feature.Initialize(new FeaturesInitOptions(), new FeatureStorage(new Feature[] { feature }),
            () => done = true, (c, _) => (done, code) = (false, c));
        Assert.Equal(started, done);
        Assert.Equal(started ? null : -1, code);
        Assert.Equal(calendars, feature.Config.DailyLoginElementConfigs.Count);
        Assert.False(feature.IsDailyLoginActive);
    }

    /// <summary>
    /// The patch replaces the whole list instead of merging: afterwards id 9 is the single calendar
    /// and 5 is gone. A duration of -1 is rejected before anything is swapped.
    /// </summary>
    [Fact]
    public void A_patch_replaces_the_calendars_and_a_broken_one_keeps_them()
    {
        var (feature, _, _) = Make(10 * D);
        Assert.False(feature.ApplyConfigurationPatch("{\"dl_list\":[{\"id\":9,\"day_time_duration\":-1}]}"));
        Assert.Equal(5, feature.Config.DailyLoginElementConfigs.Single().Id);
        Assert.True(feature.ApplyConfigurationPatch("{\"dl_list\":[{\"id\":9,\"day_time_duration\":2,\"rewards\":[{\"day\":1}]}]}"));
        Assert.Equal(9, feature.Config.DailyLoginElementConfigs.Single().Id);
    }

    /// <summary>
    /// Ties two content files together: the trigger and repeat ids in main_defaults.json must each
    /// match exactly one calendar, or the game would start one that does not exist.
    /// </summary>
    [Fact]
    public void The_shipped_calendars_file_reads_and_names_the_calendars_the_game_triggers()
    {
        var folder = AppContext.BaseDirectory;
        while (folder != null && !File.Exists(Path.Combine(folder, "content", "main_defaults.json"))) folder = Path.GetDirectoryName(folder);
        var content = Path.Combine(folder!, "content");
        var config = DailyLoginConfig.Parse(File.ReadAllText(Path.Combine(content, "daily_login_config.json")), "daily_login_config.json")!;
        var main = File.ReadAllText(Path.Combine(content, "main_defaults.json"));
        foreach (var key in new[] { "daily_login_trigger_id", "daily_login_repeat_id" })
        {
            // The id is taken from the raw text by pattern. If the key is missing, the group is
            // empty and int.Parse throws, so a renamed key fails the test.
            var id = int.Parse(System.Text.RegularExpressions.Regex.Match(main, "\"" + key + "\": *(-?\\d+)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            var calendar = config.DailyLoginElementConfigs.Single(c => c.Id == id);
            // Parsing already refuses duplicate days and days beyond the duration, so equal counts
            // mean that no day is left without a reward.
            Assert.Equal(calendar.DayTimeDuration, calendar.RewardsList.Count);
            Assert.All(calendar.RewardsList, r => Assert.NotNull(r.MainReward));
        }
    }
}
