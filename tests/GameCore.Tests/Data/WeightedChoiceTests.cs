/*
 * Checks weighted picks, list stepping and shuffling, random helpers and insertion sort. Most
 * random tests queue the draws in a RandomScope, call the helper and compare the result, often
 * together with the number or the bounds of the draws made. Float weights draw a double from
 * Shared while int weights draw from a range on Engine, so a test must fill the queue its overload
 * reads. The random sources are reached through static members, which is why the classes that draw
 * sit in the serial collection.
 */
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.GameCore.Tests.Data;

[Collection(SerialDataCollection.Name)]
public class WeightedSelectionTests
{
    private static readonly float[] OneOne = [1f, 1f];

    /// <summary>
    /// The draw is scaled by the weight sum and the first element whose running sum exceeds it
    /// wins. With sum 2, a draw of 0.4999 gives 0.9998, below 1, so index 0; a draw of 0.5 gives
    /// exactly 1 and moves on to index 1.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(0.4999, 0)]
    [InlineData(0.5, 1)] // r exactly 1: the boundary goes to the later element
    [InlineData(0.9999, 1)]
    public void Float_weights_choose_by_running_sum(double draw, int expected)
    {
        using var random = new RandomScope();
        random.Shared.Doubles(draw);
        Assert.Equal(expected, OneOne.WeightedSelectionIndex(2f, w => w));
    }

    /// <summary>
    /// A weight of 0 owns the empty range [0, 0), so even a draw of 0 passes over it.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.5)]
    [InlineData(0.99999)]
    public void A_float_weight_of_zero_is_never_chosen(double draw)
    {
        using var random = new RandomScope();
        random.Shared.Doubles(draw);
        Assert.Equal(1, new[] { 0f, 5f }.WeightedSelectionIndex(5f, w => w));
    }

    /// <summary>
    /// Weights 3 and 2 split the five possible draws: 0 to 2 fall to the first element, 3 and 4 to
    /// the second. The upper bound handed to the engine is exclusive.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 1)]
    public void Int_weights_choose_by_running_sum(int draw, int expected)
    {
        using var random = new RandomScope();
        random.Engine.Ints(draw);
        var items = new List<int> { 3, 2 };
        Assert.Equal(expected, items.WeightedSelectionIndex(5, w => w));
        Assert.Equal((0, 5), random.Engine.RangeCalls[0]);
    }

    /// <summary>
    /// The weights add up to 5 but 10 is passed, so draws from 5 to 9 run past the last element.
    /// Draws below 5 would still pick something, so a wrong sum shows itself only on some calls.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    public void An_int_sum_larger_than_the_weights_can_exceed_the_range(int draw)
    {
        using var random = new RandomScope();
        random.Engine.Ints(draw);
        var e = Assert.Throws<ArgumentException>(() => new List<int> { 3, 2 }.WeightedSelectionIndex(10, w => w));
        Assert.StartsWith("Weighted selection exceeded indexable range. Is your weightSum correct?", e.Message);
        Assert.Equal("weightSum", e.ParamName);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_sum_that_is_not_positive_fails_before_drawing(float sum)
    {
        using var random = new RandomScope();
        var e = Assert.Throws<ArgumentException>(() => OneOne.WeightedSelectionIndex(sum, w => w));
        Assert.StartsWith("WeightSum should be a positive value", e.Message);
        e = Assert.Throws<ArgumentException>(() => new[] { 1 }.WeightedSelectionIndex((int)sum, w => w));
        Assert.StartsWith("WeightSum should be a positive value", e.Message);
        // The sum is checked first, so a refused call uses up no random number from either source.
        Assert.Equal(0, random.Engine.Draws + random.Shared.Draws);
    }

    [Fact]
    public void An_empty_collection_fails_after_the_draw()
    {
        using var random = new RandomScope();
        // One value is queued on both sources because emptiness is noticed only after drawing. The
        // sums passed are positive, or the earlier check would fail instead.
        random.Shared.Doubles(0.5);
        random.Engine.Ints(0);
        var e = Assert.Throws<InvalidOperationException>(() => Array.Empty<float>().WeightedSelectionIndex(1f, w => w));
        Assert.Equal("Cannot perform selection on an empty collection", e.Message);
        Assert.Throws<InvalidOperationException>(() => new List<int>().WeightedSelection(3, w => w));
        Assert.Equal(1, random.Shared.Draws);
        Assert.Equal(1, random.Engine.Draws);
    }

    [Fact]
    public void WeightedSelection_returns_the_element()
    {
        using var random = new RandomScope();
        random.Shared.Doubles(0.7);
        // The int overload uses the same ranges, and 4 lies in [3, 6), so it agrees with the float
        // pick.
        random.Engine.Ints(4);
        var names = new[] { "a", "bb", "ccc" };
        Assert.Equal("ccc", names.WeightedSelection(6f, s => s.Length)); // r = 4.2: a [0,1), bb [1,3), ccc [3,6)
        Assert.Equal("ccc", names.WeightedSelection(6, s => s.Length));
    }

    [Fact]
    public void WeightedList_sums_the_weights_once_and_an_empty_list_draws_nothing()
    {
        using var random = new RandomScope();
        var list = new WeightedList<WeightedItem>();
        // Nothing is queued yet: an empty list must answer null without asking for a number,
        // unlike the extension method, which draws and then throws.
        Assert.Null(list.WeightedSelection());
        Assert.Equal(0, random.Shared.Draws);

        var a = new WeightedItem();
        Assert.Equal(1f, a.Weight);
        a.Init(2f);
        var b = new WeightedItem();
        b.Init(3f);
        // The list works out its sum of 2 + 3 = 5 from the items, so the caller does not pass one
        // and cannot get it wrong.
        list.SetItems([a, b]);
        Assert.Equal(5f, list.WeightSum);
        random.Shared.Doubles(0.3, 0.5);
        Assert.Same(a, list.WeightedSelection()); // r = 1.5
        Assert.Same(b, list.WeightedSelection()); // r = 2.5
    }
}

[Collection(SerialDataCollection.Name)]
public class ListExtensionsTests
{
    /// <summary>
    /// The result says whether the index moved. At the last element, wrapping goes on to 0 and
    /// returns true; without wrapping the index stays at 2 and the result is false.
    /// </summary>
    [Theory]
    [InlineData(2, true, 0, true)]
    [InlineData(2, false, 2, false)]
    [InlineData(0, false, 1, true)]
    public void Next_steps_forwards(int start, bool wrap, int index, bool result)
    {
        int i = start;
        Assert.Equal(result, new[] { 'a', 'b', 'c' }.Next(ref i, wrap));
        Assert.Equal(index, i);
    }

    [Theory]
    [InlineData(0, true, 2, true)]
    [InlineData(0, false, 0, false)]
    [InlineData(2, false, 1, true)]
    public void Prev_steps_backwards(int start, bool wrap, int index, bool result)
    {
        int i = start;
        Assert.Equal(result, new List<char> { 'a', 'b', 'c' }.Prev(ref i, wrap));
        Assert.Equal(index, i);
    }

    [Fact]
    public void Stepping_an_empty_sequence_keeps_the_index()
    {
        // An index outside the sequence is chosen on purpose: with no elements there is nothing to
        // wrap to, so it is neither clamped nor reset.
        int i = 5;
        Assert.False(Array.Empty<int>().Next(ref i, true));
        Assert.False(Array.Empty<int>().Prev(ref i, true));
        Assert.Equal(5, i);
    }

    [Fact]
    public void IndexOf_finds_the_first_match()
    {
        int[] values = [4, 7, 7];
        Assert.Equal(1, values.IndexOf(7));
        Assert.Equal(-1, values.IndexOf(9));
        // A null can be searched for like another value, so the comparison must not call a method
        // on the element.
        string?[] names = ["a", null];
        Assert.Equal(1, names.IndexOf(null));
    }

    [Fact]
    public void Shuffle_makes_a_shuffled_copy_with_one_draw_per_element()
    {
        using var random = new RandomScope();
        random.Engine.Ints(0, 0, 1);
        var source = new List<int> { 1, 2, 3 };
        var shuffled = source.Shuffle();
        // i=0: j=0 -> [1]; i=1: j=0 -> r[1]=r[0]=1, r[0]=2 -> [2,1]; i=2: j=1 -> r[2]=r[1]=1, r[1]=3 -> [2,3,1].
        Assert.Equal([2, 3, 1], shuffled);
        Assert.Equal([1, 2, 3], source);
        // The range grows by one with each element and its upper end is exclusive, so j can equal
        // i and an element may stay where it was put. The source is only read.
        Assert.Equal([(0, 1), (0, 2), (0, 3)], random.Engine.RangeCalls);
    }

    [Fact]
    public void Shuffle_of_empty_and_single_sequences()
    {
        using var random = new RandomScope();
        // One value is enough: the empty list draws nothing, and the single element draws once
        // from a range that holds only 0.
        random.Engine.Ints(0);
        Assert.Empty(new List<string>().Shuffle());
        Assert.Equal(["x"], new[] { "x" }.Shuffle());
    }
}

[Collection(SerialDataCollection.Name)]
public class RandUtilsTests
{
    /// <summary>
    /// The check passes when the draw is not above the chance. A chance of 0 therefore still
    /// succeeds on a draw of exactly 0, while a negative chance fails even then.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 0.0001f, false)]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(-0.1f, 0f, false)]
    public void CheckChance_compares_with_a_fresh_draw(float chance, float draw, bool expected)
    {
        using var random = new RandomScope();
        random.Engine.Values(draw);
        Assert.Equal(expected, RandUtils.CheckChance(chance));
    }

    [Fact]
    public void RandomItem_draws_an_index_and_an_empty_sequence_gives_the_default()
    {
        using var random = new RandomScope();
        // The second value is for the empty list, which still draws, with the bounds (0, 0),
        // before it returns the default.
        random.Engine.Ints(1, 0);
        Assert.Equal("b", RandUtils.RandomItem(new List<string> { "a", "b" }));
        Assert.Equal(0, RandUtils.RandomItem(new List<int>()));
        Assert.Equal([(0, 2), (0, 0)], random.Engine.RangeCalls);
    }

    [Fact]
    public void The_default_engine_source_follows_the_running_host_seed()
    {
        int[] Draw()
        {
            // Both runs open their own host with the same seed. ToArray matters here: the query is
            // lazy and would otherwise draw after the host was disposed.
            using var host = new DataTestHost(seed: 42);
            return Enumerable.Range(0, 8).Select(_ => RandomSources.Engine.Range(0, 1000)).ToArray();
        }
        Assert.Equal(Draw(), Draw());
    }

    [Fact]
    public void Seeded_library_generators_repeat_their_shuffles_and_picks()
    {
        (int[] shuffled, int pick) Run()
        {
            using var scope = new RandomScope();
            RandomSources.SeedLibraryGenerators(5);
            // The shuffle works in place, so the array is built anew in each run. Equal weights
            // leave the pick to the draw alone.
            int[] items = [1, 2, 3, 4, 5, 6, 7, 8];
            ListUtilities.Shuffle(items);
            return (items, new[] { 1f, 1f, 1f, 1f }.WeightedSelectionIndex(4f, w => w));
        }
        var first = Run();
        var second = Run();
        Assert.Equal(first.shuffled, second.shuffled);
        Assert.Equal(first.pick, second.pick);
    }
}

public class InsertionSortTests
{
    [Fact]
    public void Sorts_ascending()
    {
        var list = new List<int> { 3, 1, 2 };
        Halvorn.Kernel.Core.CommonUtils.InsertionSortList.InsertionSort(list, (a, b) => a.CompareTo(b));
        Assert.Equal([1, 2, 3], list);
    }

    /// <summary>
    /// Equal keys must keep their input order: b stays before d and a before c, which gives
    /// e,b,d,a,c. Two classes share one name in different namespaces, so the calls are written in
    /// full, and both must give the same list.
    /// </summary>
    [Fact]
    public void Equal_keys_keep_their_order_under_both_names()
    {
        var items = new List<(int key, string tag)> { (2, "a"), (1, "b"), (2, "c"), (1, "d"), (0, "e") };
        var other = new List<(int key, string tag)>(items);
        Halvorn.Kernel.Core.CommonUtils.InsertionSortList.InsertionSort(items, (x, y) => x.key.CompareTo(y.key));
        Halvorn.Kernel.Core.CommonUtils.Game.InsertionSortList.InsertionSort(other, (x, y) => x.key.CompareTo(y.key));
        Assert.Equal("e,b,d,a,c", string.Join(",", items.Select(i => i.tag)));
        Assert.Equal(items, other);
    }

    [Fact]
    public void An_error_of_the_comparison_reaches_the_caller()
    {
        // Two elements are the fewest that make the sort call the comparison.
        var list = new List<int> { 2, 1 };
        Assert.Throws<InvalidOperationException>(() =>
            Halvorn.Kernel.Core.CommonUtils.InsertionSortList.InsertionSort<int>(list, (_, _) => throw new InvalidOperationException()));
    }
}
