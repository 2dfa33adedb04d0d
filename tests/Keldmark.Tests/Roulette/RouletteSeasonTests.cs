using Halvorn.GameCore.App.Roulette;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Roulette;
using Halvorn.Kernel.Core.CommonUtils;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Roulette;

/// <summary>
/// The roulette season without a screen: the weighted draw of the stop slot among the next slots with rewards left,
/// the runner's steps and the stop approach over the snake list, the season's save, and the seasons of the shipped text.
/// </summary>
public sealed class RouletteSeasonTests
{
    /// <summary>A source that always draws the same share of the range.</summary>
    private sealed class FixedRandom(double share) : IRandomSource
    {
        public int Range(int min, int max) => max <= min ? min : min + (int)Math.Floor(share * (max - min));

        public float Value => (float)share;

        public double NextDouble() => share;
    }

    private static RouletteFeature Season(int[] taken, int[] rarities, int slotRange, double draw, Func<int, float>? weight = null)
    {
        var rewards = taken.Select((count, i) => new RouletteRewardsConfig(i + 1, count,
            new RouletteReward((int)TypesOfRouletteRewards.Type.Gold, rarities[i], "{\"id\": " + (i + 1) + ", \"gold_factor\": 1}"))).ToList();
        var config = new RouletteConfig
        {
            ElementConfigs = [new RouletteElementConfig { Id = 1, SlotRange = slotRange, Rewards = rewards }],
            ProbabilityConfigs = [.. rarities.Distinct().Select(r => new ProbabilityElementConfig { Rarity = r, Probability = weight?.Invoke(r) ?? 1 })],
        };
        var feature = RouletteFeature.Standalone(config, () => 100);
        feature.Random = new FixedRandom(draw);
        feature.TriggerRoulette(1, 3600);
        feature.Initialize(null);
        return feature;
    }

    [Theory]
    // From position 1 with a range of 3: slots 2, 3 and 4 (positions 1, 2, 3) weigh 1 each.
    [InlineData(new[] { 1, 1, 1, 1, 1 }, 1, 3, 0.0, 1)]
    [InlineData(new[] { 1, 1, 1, 1, 1 }, 1, 3, 0.5, 2)]
    [InlineData(new[] { 1, 1, 1, 1, 1 }, 1, 3, 0.99, 3)]
    // Empty slots are passed over, and the walk wraps to the start of the list.
    [InlineData(new[] { 1, 0, 0, 1, 1 }, 3, 3, 0.99, 0)]
    [InlineData(new[] { 0, 0, 1, 0, 0 }, 4, 3, 0.7, 2)]
    // A start past the end begins at the first slot.
    [InlineData(new[] { 1, 1, 0, 0, 0 }, 9, 2, 0.6, 1)]
    // Nothing left: no stop slot.
    [InlineData(new[] { 0, 0, 0 }, 0, 3, 0.5, -1)]
    public void The_stop_slot_is_drawn_among_the_next_slots_with_rewards_left(int[] taken, int from, int range, double draw, int stop)
    {
        var feature = Season(taken, [.. taken.Select(_ => 1)], range, draw);
        for (var i = 0; i < taken.Length; i++)
        {
            feature.SetRouletteItem(i + 1, taken[i], true);
        }

        Assert.Equal(stop, feature.GetSlotIndex(from));
    }

    [Fact]
    public void A_rarity_that_weighs_nothing_is_never_drawn_while_others_weigh_something()
    {
        // Positions 0..2 of rarities 1, 3, 1; rarity 3 weighs 0, so the draw is between positions 0 and 2.
        float Weight(int rarity) => rarity == 3 ? 0 : 0.5f;
        Assert.Equal(0, Season([1, 1, 1], [1, 3, 1], 3, 0.49, Weight).GetSlotIndex(0));
        Assert.Equal(2, Season([1, 1, 1], [1, 3, 1], 3, 0.51, Weight).GetSlotIndex(0));
        // The legendary slot alone carries the weight: it is drawn however the dice fall.
        Assert.Equal(1, Season([1, 1, 1], [1, 3, 1], 3, 0.99, r => r == 3 ? 1 : 0).GetSlotIndex(0));
    }

    [Theory]
    [InlineData(new[] { 1, 1, 1, 1 }, 0, 1, false)]
    [InlineData(new[] { 1, 0, 0, 1 }, 0, 3, false)]
    [InlineData(new[] { 1, 1, 0, 0 }, 1, 0, true)]
    [InlineData(new[] { 0, 1, 1, 1 }, 3, 1, true)]
    [InlineData(new[] { 0, 0, 0, 0 }, 0, -1, false)]
    public void A_spin_step_goes_to_the_next_slot_with_rewards_and_through_the_portal_past_the_end(int[] left, int from, int next, bool wrapped)
    {
        Assert.Equal((next, wrapped), RouletteScreen.NextSpinPosition(from, left));
    }

    [Fact]
    public void A_stop_slot_behind_the_runner_is_reached_through_the_portal_and_one_at_the_runner_in_one_step()
    {
        int[] left = [0, 1, 1, 0, 1, 1];
        // Runner at position 4, stop at 2: 4, 5, out of the portal on the first slot with rewards (1), then 2.
        Assert.Equal([(4, false), (5, false), (1, true), (2, false)], RouletteScreen.ApproachPath(4, 2, left));
        Assert.Equal([(3, false)], RouletteScreen.ApproachPath(3, 3, left));
        // Ahead of the runner: every position in between, the empty ones too.
        Assert.Equal([(2, false), (3, false), (4, false)], RouletteScreen.ApproachPath(2, 4, left));
        // A runner past the end comes out of the portal at once.
        Assert.Equal([(1, true), (2, false)], RouletteScreen.ApproachPath(6, 2, left));
    }

    [Fact]
    public void The_season_saves_its_spins_slots_and_unpaid_spin_and_a_new_season_starts_clean()
    {
        var feature = Season([3, 2], [1, 1], 4, 0.1);
        feature.IncreaseSpinCount();
        feature.IncreaseSpinCount();
        feature.SetRouletteItem(2, 1, false);
        feature.SetRewardTaken(false);
        var saved = feature.GenerateSaveData()!;

        var again = RouletteFeature.Standalone(feature.Config, () => 100);
        again.PrepareFromSave(JObject.Parse(saved.ToString()));
        Assert.Equal(1, again.SeasonId);
        Assert.Equal(feature.EndTime, again.EndTime);
        Assert.Equal(2, again.SpinCount);
        Assert.False(again.RewardWasTaken);
        Assert.Equal(new RouletteItem(1, false), again.GetSlotInfo()[2]);
        Assert.True(again.IsActive);
        again.Initialize(null);
        Assert.Equal([3, 1], again.Items.Select(i => i.TakeCount));

        // Another season (one not configured starts the default one afresh); the unpaid spin stays for the screen to pay.
        again.TriggerRoulette(2);
        Assert.Equal(0, again.SpinCount);
        Assert.Empty(again.GetSlotInfo());
        Assert.False(again.RewardWasTaken);
    }

    [Theory]
    [InlineData("{\"reward_set_info\": \"one\", \"spin\": \"x\", \"rwt\": 1, \"reward_info\": [{\"id\": \"x\"}, 7, {\"id\": 5, \"slot\": {\"tkcnt\": 2}}]}")]
    [InlineData("[1, 2]")]
    public void A_damaged_saved_season_keeps_the_defaults_of_what_it_cannot_read(string json)
    {
        var feature = RouletteFeature.Standalone(new RouletteConfig(), () => 100);
        feature.PrepareFromSave(JToken.Parse(json));
        Assert.Equal(0, feature.SeasonId);
        Assert.Equal(0, feature.SpinCount);
        Assert.True(feature.RewardWasTaken);
        Assert.All(feature.GetSlotInfo(), s => Assert.Equal(5, s.Key));
    }

    [Fact]
    public async Task The_shipped_seasons_hold_their_slots_and_price_steps()
    {
        var configuration = await TestTexts.Load(ConfigurationTexts.ReadFromFolder(GameConfigurationTests.ShippedContentFolder()));
        var seasons = configuration.collections.roulette.rouletteConfig.ElementConfigs;
        Assert.Equal([1, 2, 3], seasons.Select(s => s.Id));
        Assert.All(seasons, s => Assert.InRange(s.Rewards.Count, 12, 16));
        var feature = RouletteFeature.Standalone(configuration.collections.roulette.rouletteConfig, () => 0);
        feature.TriggerRoulette(1);
        Assert.Equal(seasons[0].Duration, feature.SecondsToEnd);
        Assert.Equal(1, feature.GetSpinPrice());
        for (var i = 0; i < 5; i++)
        {
            feature.IncreaseSpinCount();
        }

        Assert.Equal(2, feature.GetSpinPrice());
    }

    [Fact]
    public void A_slot_without_its_main_reward_is_refused_naming_the_key()
    {
        var error = Assert.Throws<FormatException>(() => RouletteConfig.Parse("{\"roulette_list\": [{\"id\": 1, \"rewards\": [{\"id\": 1, \"taken_count\": 2}]}]}",
            "roulette_defaults.json"));
        Assert.Contains("main_reward", error.Message);
        Assert.Contains("roulette_defaults.json", error.Message);
    }
    [Fact]
    public void A_season_the_wallet_kept_in_its_earlier_form_reads_into_the_core_roulette()
    {
        var earlier = JObject.Parse("{\"id\": 2, \"end\": 90000, \"recharge_end\": 176400, \"spins\": 3, \"reward_taken\": false,"
            + " \"slots\": {\"4\": {\"left\": 1, \"main\": false}, \"6\": {\"left\": 3}, \"x\": {\"left\": 2}}}");
        var feature = RouletteFeature.Standalone(new RouletteConfig(), () => 100);
        feature.PrepareFromSave(RouletteManager.EarlierSeason(earlier));
        Assert.Equal((2, 90000L, 3, false), (feature.SeasonId, feature.EndTime, feature.SpinCount, feature.RewardWasTaken));
        Assert.Equal(176400 - 100, feature.SecondsToRecharge);
        // A slot's count and main flag come over as they were; without a flag it shows its main reward.
        Assert.Equal(new Dictionary<int, RouletteItem> { [4] = new(1, false), [6] = new(3, true) },
            feature.GetSlotInfo().ToDictionary(p => p.Key, p => p.Value));

        // The core's own form, and anything else, is not the earlier form.
        Assert.Null(RouletteManager.EarlierSeason((JObject)feature.GenerateSaveData()!));
        Assert.Null(RouletteManager.EarlierSeason(JObject.Parse("{\"id\": \"two\"}")));
        Assert.Null(RouletteManager.EarlierSeason(null));
    }
}
