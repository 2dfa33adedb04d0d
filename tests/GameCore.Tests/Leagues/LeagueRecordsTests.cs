/*
 * Checks how the league configuration and the saved league state read from and write to JSON, and
 * how split testing behaves when it is started without a module. The tests share no state: they
 * build their own objects, feed them JSON or callbacks and compare the public results. The league
 * state is filled through its fields and checked through its properties, which shows what loading
 * or saving did to the values.
 */
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Leagues;
using Halvorn.GameCore.App.SplitTesting;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Leagues;

/// <summary>The league records' JSON forms, and the split-testing feature without a module.</summary>
public sealed class LeagueRecordsTests
{
    [Fact]
    public void League_data_reads_its_keys_and_its_filler_players_in_order()
    {
        // The second player has a number for its nick and no other keys: it still takes its place
        // in the list, with empty texts and zeros. The first one's extra "data" object is not part
        // of the comparison.
        var data = new LeagueData(JToken.Parse("""
            {"enabled": true, "invalidate_interval": 3600, "first_reward_delay": 60, "ongoing_reward_delay": 604800, "league_player_count": 30,
             "league_fake_players": [{"player_id": "a", "nick": "Ann", "country": "NO", "icon": "i1", "league": 2, "time": 1700000000, "score": 12.5, "data": {"x": 1}},
                                     {"nick": 5}]}
            """));
        Assert.True(data.enabled);
        Assert.Equal((3600L, 60L, 604800L, 30), (data.invalidateInterval, data.firstRewardDelay, data.ongoingRewardDelay, data.playerCountInLeague));
        Assert.Equal([new ServerPlayer("a", "Ann", "NO", "i1", 2, 1700000000, 12.5), new ServerPlayer("", "", "", "", 0, 0, 0)], data.fakePlayers);

        // A missing configuration reads as disabled with an empty player list, so callers can walk
        // the list without a null check.
        var none = new LeagueData(null);
        Assert.False(none.enabled);
        Assert.Empty(none.fakePlayers);
    }

    [Theory]
    // The saved form, read back; an array changes nothing; a time that is no number reads as 0.
    [InlineData("{\"rwrdTk\":3,\"orwdTm\":\"100\",\"rwrdTm\":\"200\",\"ileagact\":true}", 3, 100L, 200L, true)]
    [InlineData("[{\"rwrdTk\":3}]", 9, 7L, 8L, false)]
    [InlineData("{\"rwrdTk\":1,\"orwdTm\":\"soon\",\"rwrdTm\":\"\"}", 1, 0L, 0L, false)]
    public void The_league_state_reads_its_saved_form(string saved, int taken, long oldTime, long time, bool active)
    {
        // The starting values 9, 7 and 8 tell "left alone" from "read as 0": the array row must
        // keep all three, while "soon" and the empty text must replace 7 and 8 with 0.
        var state = new State { rewardTakenCount = 9, oldRewardTime = 7, rewardTime = 8 };
        state.FromJson(JToken.Parse(saved));
        Assert.Equal((taken, oldTime, time, active), (state.RewardTakenCount, state.OldRewardTime, state.RewardTime, state.IsLeaguesActivated));
    }

    [Fact]
    public void The_league_state_saves_four_keys_in_order_with_the_times_as_text()
    {
        // The league number is set to show that it is not saved. Comparing the whole text pins the
        // key names, their order and the quotes around the times.
        var state = new State { rewardTakenCount = 2, oldRewardTime = 1700000000, rewardTime = 1700003600, isLeaguesActivated = true, leagueNumber = 5 };
        Assert.Equal("{\"rwrdTk\":2,\"orwdTm\":\"1700000000\",\"rwrdTm\":\"1700003600\",\"ileagact\":true}", state.ToJson().ToString(Newtonsoft.Json.Formatting.None));
        var back = new State();
        back.FromJson(state.ToJson());
        Assert.Equal((2, 1700000000L, 1700003600L, true), (back.RewardTakenCount, back.OldRewardTime, back.RewardTime, back.IsLeaguesActivated));
    }

    private sealed class Storage : IFeatureStorage
    {
        public T? GetFeature<T>() where T : class => null;

        public IReadOnlyList<Feature> AllFeatures => [];
    }

    [Fact]
    public void Without_a_module_the_split_tests_fail_their_start_and_every_value_is_none()
    {
        var feature = new SplitTestingFeature(new SplitTestingFeatureConfig { enabled = true });
        string? failure = null;
        // The success callback writes "ok", so the assertion tells a refused start from a
        // successful one and from one that called nothing back.
        feature.Initialize(new FeaturesInitOptions(), new Storage(), () => failure = "ok", (_, m) => failure = m);
        Assert.Equal(SplitTestingFeature.NoModuleMessage, failure);
        // Values may still be asked for after the failed start; they answer none and do not throw.
        Assert.True(feature.GetValue("main_patch").IsNone);
        Assert.True(feature.GetValue("main_patch", JsonValueConverter.Instance).IsNone);
        Assert.False(feature.HasExperiments);
        Assert.Empty(feature.Keys);
    }
}
