/*
 * Drives a RouletteFeature on season data that Config builds as JSON text, with time and
 * randomness held still so that stops, prices and times come out as exact numbers. Make joins the
 * three: the parsed configuration, a clock the test moves by hand, and a random source of fixed
 * share. The stop tests trigger a season, call Initialize with or without an adapter, mark slots
 * through SetRouletteItem and then ask GetSlotIndex. The save tests go through GenerateSaveData
 * and PrepareFromSave, and the last ones feed the feature empty, broken and replacing
 * configuration text.
 */
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Roulette;
using Halvorn.Kernel.Core.CommonUtils;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Roulette;

/// <summary>The core roulette on a stopped clock: price steps, season starts, the wrapping stop draw, the "rltt" save and its damaged forms.</summary>
public sealed class RouletteFeatureTests
{
    private sealed class FixedRandom(double share) : IRandomSource
    {
        /// <summary>
        /// Stays below max as long as the share is below 1, and answers min for an empty or
        /// reversed range. With share 0.5, Range(2, 5) is 2 + floor(1.5) = 3.
        /// </summary>
        public int Range(int min, int max) => max <= min ? min : min + (int)Math.Floor(share * (max - min));

        public float Value => (float)share;

        public double NextDouble() => share;
    }

    /// <summary>
    /// Lets a test decide reward by reward whether the main reward can still be given; a refusal
    /// makes the slot count with the rarity of its alternative.
    /// </summary>
    private sealed class Adapter(Func<RouletteReward, bool> can) : IRouletteAdapter
    {
        public bool CanTakeMainReward(RouletteReward reward) => can(reward);
    }

    /// <summary>
    /// Season 5 has slots with ids from 1, so slot id n stands at position n - 1. Main rewards have
    /// rarity 1 (weight 1) and alternatives rarity 2 (weight 3), and a taken_count of 1 means that
    /// a count of 0 exhausts a slot. Season 1 has no slots at all.
    /// </summary>
    private static string Config(int slots, int range) =>
        "{\"ticket_roll_price\":[{\"before_spin\":3,\"price\":1},{\"before_spin\":6,\"price\":2}],"
        + "\"probabilities\":[{\"rarity\":1,\"probability\":1},{\"rarity\":2,\"probability\":3}],"
        + "\"roulette_list\":[{\"id\":5,\"duration\":1000,\"recharge_time\":200,\"slot_range\":" + range + ",\"rewards\":["
        + string.Join(",", Enumerable.Range(1, slots).Select(i => "{\"id\":" + i + ",\"taken_count\":1,\"main_reward\":{\"type\":0,\"rarity\":1,\"additional_info\":{\"id\":" + i
            + "}},\"alternative_reward\":{\"type\":6,\"rarity\":2,\"additional_info\":{\"id\":" + i + "}}}"))
        + "]},{\"id\":1,\"duration\":50,\"recharge_time\":10,\"slot_range\":1,\"rewards\":[]}]}";

    private static (RouletteFeature Feature, long[] Clock) Make(int slots = 12, int range = 3, double draw = 0)
    {
        // An array rather than a plain number, because the feature's clock delegate and the test
        // must see the same cell: writing clock[0] moves the feature's time. From 100, season 5
        // ends at 1100 and its pause at 1300.
        var clock = new long[] { 100 };
        var feature = RouletteFeature.Standalone(RouletteConfig.Parse(Config(slots, range), "roulette_defaults.json")!, () => clock[0]);
        feature.Random = new FixedRandom(draw);
        return (feature, clock);
    }

    [Fact]
    public void Spin_prices_follow_the_steps_and_cost_one_past_them()
    {
        var (feature, _) = Make();
        var prices = new List<int>();
        for (var spin = 0; spin < 8; spin++)
        {
            // The price is read before the count goes up, so the list index is the number of spins
            // already made: 0 to 2 cost 1, 3 to 5 cost 2, and from 6 on no step applies.
            prices.Add(feature.GetSpinPrice());
            feature.IncreaseSpinCount();
        }

        Assert.Equal([1, 1, 1, 2, 2, 2, 1, 1], prices);
    }

    [Fact]
    public void A_running_season_is_never_restarted_and_an_unknown_one_starts_the_default_season()
    {
        var (feature, clock) = Make();
        feature.TriggerRoulette(5);
        feature.IncreaseSpinCount();
        feature.SetRouletteItem(2, 0, true);
        // Had this second trigger restarted the season, the spin counted above would be gone.
        feature.TriggerRoulette(5);
        Assert.Equal(1, feature.SpinCount);
        Assert.Equal(1100, feature.EndTime);
        // Counted from now to the end of the pause, not of the season: 1000 + 200, with the clock
        // still at 100.
        Assert.Equal(1200, feature.SecondsToRecharge);

        // The end is exclusive: at exactly 1100 the season is over, so the same id now starts
        // afresh with no spins and no slot records.
        clock[0] = 1100;
        Assert.False(feature.IsActive);
        feature.TriggerRoulette(5);
        Assert.Equal(0, feature.SpinCount);
        Assert.Empty(feature.GetSlotInfo());

        // Season 5 has just been started again and is running, yet an id missing from the
        // configuration still replaces it with season 1.
        feature.TriggerRoulette(99);
        Assert.Equal(1, feature.SeasonId);
        Assert.True(feature.IsDefaultSeason);
    }

    [Theory]
    [InlineData(0.0, 10)]
    [InlineData(0.5, 11)]
    [InlineData(0.99, 0)]
    public void At_position_ten_of_twelve_with_range_three_the_stop_is_drawn_from_ten_eleven_and_zero(double draw, int stop)
    {
        var (feature, _) = Make(draw: draw);
        feature.TriggerRoulette(5);
        feature.Initialize(null);
        // Positions wrap modulo 12, so the window from 10 is 10, 11, 0. The three weigh the same,
        // and each third of the draw belongs to one of them.
        Assert.Equal(stop, feature.GetSlotIndex(10));
    }

    [Fact]
    public void Exhausted_slots_are_skipped_and_a_refused_main_reward_weighs_by_its_alternative()
    {
        var (feature, _) = Make(draw: 0.1);
        feature.TriggerRoulette(5);
        // Slot id 11 is position 10. Being exhausted, it does not use up a place in the range of
        // three, so the window reaches on to position 0.
        feature.SetRouletteItem(11, 0, true);
        // Slot 1 (position 0) can no longer give its main reward: it weighs 3, the others 1. Candidates 9, 11, 0 of weights 1, 1, 3.
        feature.Initialize(new Adapter(r => !r.AdditionalInfo.Contains("\"id\":1}", StringComparison.Ordinal)));
        Assert.Equal(0, feature.Items[10].TakeCount);
        Assert.Equal(9, feature.GetSlotIndex(9));
        // Half of the total weight 5 is 2.5, past the 2 that positions 9 and 11 hold together; the
        // earlier 0.1 gave 0.5, inside the first weight.
        feature.Random = new FixedRandom(0.5);
        Assert.Equal(0, feature.GetSlotIndex(9));
    }

    /// <summary>
    /// Only Value carries the draw. A pick made through Range or NextDouble would get the lowest
    /// answer every time, and the rows expecting 11 or 0 would fail.
    /// </summary>
    private sealed class ValueOnly(float value) : IRandomSource
    {
        public int Range(int min, int max) => min;

        public float Value => value;

        public double NextDouble() => 0;
    }

    /// <summary>
    /// A draw on the border of two weights belongs to the later candidate: 0.2 times 5 is exactly 1
    /// and gives 11, while 0.19 gives 0.95 and stays at 9.
    /// </summary>
    [Theory]
    // Candidates 9, 11 and 0 weigh 1, 1 and 3: the draw in [0, 1] times 5 walks them in that order.
    [InlineData(0f, 9)]
    [InlineData(0.19f, 9)]
    [InlineData(0.2f, 11)]
    [InlineData(0.39f, 11)]
    [InlineData(0.4f, 0)]
    [InlineData(0.99f, 0)]
    // A draw of exactly 1 is used up by the walk: the core's weighted pick falls back to the first candidate.
    [InlineData(1f, 9)]
    public void The_stop_is_the_core_weighted_pick_of_a_draw_in_zero_to_one(float draw, int stop)
    {
        var (feature, _) = Make();
        feature.TriggerRoulette(5);
        feature.SetRouletteItem(11, 0, true);
        // The closing brace in the searched text matters: without it, ids 10, 11 and 12 would
        // match as well and be refused too.
        feature.Initialize(new Adapter(r => !r.AdditionalInfo.Contains("\"id\":1}", StringComparison.Ordinal)));
        feature.Random = new ValueOnly(draw);
        Assert.Equal(stop, feature.GetSlotIndex(9));
    }

    [Fact]
    public void No_slot_left_answers_minus_one()
    {
        var (feature, _) = Make(slots: 2);
        feature.TriggerRoulette(5);
        feature.Initialize(null);
        feature.SetRouletteItem(1, 0, true);
        // A count of 0 exhausts the slot whether the main-reward flag is true, as above, or false,
        // as here.
        feature.SetRouletteItem(2, 0, false);
        Assert.Equal(-1, feature.GetSlotIndex(0));
        // Here the -1 comes from an empty slot list rather than from exhausted slots.
        feature.TriggerRoulette(1);
        feature.Initialize(null);
        Assert.Equal(-1, feature.GetSlotIndex(0));
    }

    [Fact]
    public void The_save_round_trips_and_keeps_the_end_of_the_pause()
    {
        var (feature, _) = Make();
        feature.TriggerRoulette(5);
        feature.IncreaseSpinCount();
        feature.SetRouletteItem(4, 0, false);
        feature.SetRewardTaken(false);
        var saved = feature.GenerateSaveData()!.ToString(Newtonsoft.Json.Formatting.None);
        // Compared as text, so key order counts too. Only the touched slot 4 is listed; end_time
        // is 100 + 1000 and rcht another 200 later.
        Assert.Equal("{\"reward_info\":[{\"id\":4,\"slot\":{\"tkcnt\":0,\"mnrw\":false}}],\"reward_set_info\":5,\"end_time\":1100,\"spin\":1,\"rwt\":false,\"rcht\":1300}", saved);

        var (again, _) = Make();
        again.PrepareFromSave(JToken.Parse(saved));
        Assert.Equal(saved, again.GenerateSaveData()!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal(1200, again.SecondsToRecharge);
    }

    [Fact]
    public void A_save_of_the_published_form_reads_a_missing_taken_mark_as_taken_and_a_slot_given_twice_as_its_last()
    {
        var (feature, _) = Make();
        feature.PrepareFromSave(JToken.Parse("{\"reward_info\":[{\"id\":4,\"slot\":{\"tkcnt\":1,\"mnrw\":true}},{\"id\":4,\"slot\":{\"tkcnt\":0,\"mnrw\":false}}],"
            + "\"reward_set_info\":2,\"end_time\":90000,\"spin\":3}"));
        Assert.True(feature.RewardWasTaken);
        Assert.Equal(new RouletteItem(0, false), Assert.Single(feature.GetSlotInfo()).Value);
        // Season 2 is not in the configuration, but the saved id is kept as it is.
        Assert.Equal(2, feature.SeasonId);
        Assert.Equal(3, feature.SpinCount);
        // Without a saved end of the pause, the pause ends with the season.
        Assert.Equal(feature.SecondsToEnd, feature.SecondsToRecharge);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("{\"roulette_list\":[]}", true)]
    [InlineData("{\"roulette_list\":7}", false)]
    public void A_configuration_without_seasons_is_none_and_a_broken_one_is_refused_naming_the_file(string text, bool none)
    {
        if (none)
        {
            Assert.Null(RouletteConfig.Parse(text, "roulette_defaults.json"));
        }
        else
        {
            // The file name passed to Parse has to reach the message, since it tells which file is
            // broken.
            Assert.Contains("roulette_defaults.json", Assert.Throws<FormatException>(() => RouletteConfig.Parse(text, "roulette_defaults.json")).Message);
        }
    }

    [Fact]
    public void A_patch_replaces_the_configuration_wholesale_and_a_broken_one_leaves_it()
    {
        var (feature, _) = Make();
        Assert.False(feature.ApplyConfigurationPatch("{\"roulette_list\":\"x\"}"));
        Assert.Equal(2, feature.Config.ElementConfigs.Count);
        Assert.True(feature.ApplyConfigurationPatch("{\"roulette_list\":[{\"id\":8,\"duration\":10}]}"));
        Assert.Equal(8, Assert.Single(feature.Config.ElementConfigs).Id);
        // The patch has no ticket_roll_price, and the earlier steps are not carried over: nothing
        // is merged.
        Assert.Empty(feature.Config.SpinPriceConfigs);
    }
    [Theory]
    [InlineData(null, false, true, 0)]
    [InlineData("{\"roulette_list\":5}", false, true, 0)]
    [InlineData(null, true, false, 0)]
    [InlineData("{\"roulette_list\":[{\"id\":3,\"duration\":10}]}", true, true, 1)]
    public void A_missing_or_broken_configuration_file_starts_the_feature_without_seasons_unless_told_to_refuse(string? text, bool strict, bool started, int seasons)
    {
        // A null text becomes an empty one, which is how the rows play a missing file.
        var feature = new RouletteFeature(null) { TextByName = _ => text ?? string.Empty, RefuseWithoutConfiguration = strict };
        // Stays null if neither callback runs, so the comparison with started also proves that
        // Initialize answered.
        bool? done = null;
        long? code = null;
        feature.Initialize(new FeaturesInitOptions(), new FeatureStorage(new Feature[] { feature }),
            () => done = true, (c, _) => (done, code) = (false, c));
        Assert.Equal(started, done);
        Assert.Equal(started ? null : -1, code);
        Assert.Equal(seasons, feature.Config.ElementConfigs.Count);
        // A loaded season does not run by itself; it needs TriggerRoulette.
        Assert.False(feature.IsActive);
    }
}
