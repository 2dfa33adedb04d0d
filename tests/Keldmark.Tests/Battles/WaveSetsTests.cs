/*
 * Checks the calculations that turn wave configuration into unit sets, wave levels and summed
 * rewards. Everything runs on plain objects without a game world: the helpers build configuration
 * from small JSON texts, and FixedRandom together with seeded Random instances makes the draws
 * repeatable.
 */
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Battles;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Kernel.Core.CommonUtils;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Battles;

/// <summary>A random source of one fixed value, for weighted draws.</summary>
public sealed class FixedRandom(float value) : IRandomSource
{
    /// <summary>
    /// The upper bound is ignored, so whole-number draws give the lowest value allowed.
    /// </summary>
    public int Range(int min, int max) => min;

    public float Value => value;

    public double NextDouble() => value;
}

public class WaveSetsTests
{
    private static WaveSegment Segment(int beforeWave, string races = "[]") =>
        new(JToken.Parse("{\"before_wave\": " + beforeWave + ", \"races\": " + races + "}"));

    /// <summary>
    /// The probability is written in the invariant culture, because a decimal comma from the
    /// machine's locale would break the JSON.
    /// </summary>
    private static UnitParameters Unit(int id, int maxSets, int min, int max, float probability = 1) =>
        new(JToken.Parse($"{{\"id\": {id}, \"max_sets\": {maxSets}, \"min_in_set\": {min}, \"max_in_set\": {max}, \"probability\": {probability.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}"));

    /// <summary>
    /// Set i gets index i and time 2 * i, so a result can be traced to its base set. The unit 99 is
    /// in no expected result, which shows that it gets replaced.
    /// </summary>
    private static List<UnitSetBase> Base(int count, int amount = 9) =>
        Enumerable.Range(1, count).Select(i => new UnitSetBase(i, i * 2f, 99, amount)).ToList();

    /// <summary>
    /// The bound is exclusive: level 9 belongs to 10, but level 10 already belongs to 20. Past the
    /// last bound, as with 40, the largest segment stays in use.
    /// </summary>
    [Theory]
    [InlineData(9, 10)]
    [InlineData(10, 20)]
    [InlineData(25, 30)]
    [InlineData(40, 30)]
    public void A_wave_level_falls_into_the_segment_with_the_next_larger_bound(int level, int expected)
    {
        // The segments are out of order on purpose, so the choice has to go by bound and not by
        // position.
        var segments = new[] { Segment(10), Segment(30), Segment(20) };
        Assert.Equal(expected, WaveUtilities.GetCurrentWaveSegment(segments, level)!.beforeWave);
        Assert.Null(WaveUtilities.GetCurrentWaveSegment([], level));
    }

    [Fact]
    public void Units_with_one_set_each_fill_only_as_many_base_sets()
    {
        var units = new[] { Unit(1, 1, 2, 2), Unit(2, 1, 2, 2), Unit(3, 1, 2, 2) };
        // Three units with one set each use up the first three of five base sets, and the other
        // two are dropped. The amount is the unit's own 2, not the base's 9.
        var sets = WaveUtilities.CreateSets(units, Base(5), new Random(1), false, new FixedRandom(0));
        Assert.Equal([1, 2, 3], sets.Select(s => s.index));
        Assert.Equal([2f, 4f, 6f], sets.Select(s => s.time));
        Assert.Equal([1, 2, 3], sets.Select(s => s.unit));
        Assert.All(sets, s => Assert.Equal(2, s.amount));
    }

    [Fact]
    public void A_unit_without_a_set_limit_fills_every_set_and_clamping_keeps_the_base_amount()
    {
        // A max_sets of 0 means no limit. With clamping on, the unit's 5 is cut to the base amount
        // of 2; the unclamped call below keeps 5.
        var sets = WaveUtilities.CreateSets([Unit(5, 0, 5, 5)], Base(4, amount: 2), new Random(1), true, new FixedRandom(0.5f));
        Assert.Equal(4, sets.Length);
        Assert.All(sets, s => Assert.Equal((5, 2), (s.unit, s.amount)));
        var unclamped = WaveUtilities.CreateSets([Unit(5, 0, 5, 5)], Base(1, amount: 2), new Random(1), false, new FixedRandom(0.5f));
        Assert.Equal(5, unclamped[0].amount);
    }

    [Fact]
    public void Hell_packs_take_times_in_tenths_and_stop_when_the_pool_is_empty()
    {
        // Five packs are asked for, but the only unit allows three sets, so three come out.
        var race = new HellRaceInWaveSegment(JToken.Parse(
            "{\"id_race\": 0, \"pack_count\": 5, \"time_min\": 1.25, \"time_max\": 2.0, \"units\": [{\"id\": 7, \"max_sets\": 3, \"min_in_set\": 1, \"max_in_set\": 1, \"probability\": 1}]}"));
        var sets = WaveUtilities.CreateSets(race, new Random(3), new FixedRandom(0));
        Assert.Equal([1, 2, 3], sets.Select(s => s.index));
        // The lower bound is 1.2 although time_min is 1.25, because times are kept in whole
        // tenths.
        Assert.All(sets, s => Assert.InRange(s.time, 1.2f, 1.9f));
        Assert.All(sets, s => Assert.Equal(MathF.Round(s.time * 10) / 10, s.time));
    }

    [Fact]
    public void Hell_wave_levels_follow_each_segments_delta_and_the_repeats_of_the_last()
    {
        var wave = "{\"races\": []}";
        var hell = new MapHellModeBase(JToken.Parse("{\"start_wave\": 40, \"last_segment_repeat_count\": 1, \"waves\": ["
            + "{\"id\": 1, \"wave_delta\": 2, \"hell_mode_waves\": [" + wave + "," + wave + "," + wave + "]},"
            + "{\"id\": 2, \"wave_delta\": 5, \"hell_mode_waves\": [" + wave + "," + wave + "]}]}"));
        // A segment's delta is added after each of its waves. The first gives 40, 42, 44 and
        // passes on 46; the second gives 46 and 51, and its one repeat adds 56 and 61.
        Assert.Equal([40, 42, 44, 46, 51, 56, 61], MapBattleSets.GetHellModeWaves(hell));
        // The index counts waves from zero: 2 is the last wave of the first segment, 3 the first
        // of the second, and an index past the end stays with the last segment.
        Assert.Equal(2, CheckFinishBattleSystem.HellSegment(hell, 3)!.id);
        Assert.Equal(1, CheckFinishBattleSystem.HellSegment(hell, 2)!.id);
        Assert.Equal(2, CheckFinishBattleSystem.HellSegment(hell, 50)!.id);
    }

    [Fact]
    public void Reward_items_add_up_without_losing_either_sides_artifacts_or_dice()
    {
        var a = new RewardItem { gold = 10, unitId = 3 };
        a.dices[1] = 3;
        a.dices[2] = 1;
        // Only this side has resources and artifacts, so the sum must take them over from the
        // right operand alone.
        var b = new RewardItem { gold = 5, unitId = 4, resources = new() { [1] = 2 } };
        b.dices[1] = 2;
        b.artifacts.Add(new Artifact());
        var sum = a + b;
        Assert.Equal(15.0, sum.gold.Value);
        // Ids cannot be added, so the left operand's unit is kept when both have one.
        Assert.Equal(3, sum.unitId);
        // Dice are added per key: 3 + 2 = 5 for key 1, while key 2, held by one side only, keeps
        // its 1.
        Assert.Equal(new Dictionary<int, int> { [1] = 5, [2] = 1 }, sum.dices);
        Assert.Single(sum.artifacts);
        Assert.Equal(2, sum.resources![1]);
    }
}
