/*
 * Checks three small helper classes: running totals kept in a dictionary, list shuffling and
 * picking, and the disposal of subscriptions held in a ref variable. The list tests install
 * scripted random sources through RandomScope, so the order of the draws and their bounds can be
 * asserted exactly.
 */
using Halvorn.Kernel.Core.Collections;
using Halvorn.Kernel.Core.CommonUtils;
using R3;

namespace Halvorn.GameCore.Tests.Data;

public class DictionaryUtilitiesTests
{
    private enum Kind { A, B }

    [Fact]
    public void Subtract_on_a_missing_key_creates_nothing_and_add_creates_the_entry()
    {
        var d = new Dictionary<Kind, float>();
        // Subtracting from an absent key is a no-op, not a start at -2; adding starts from zero,
        // so even a negative amount creates the entry.
        DictionaryUtilities.EnsureSubtractValue(d, Kind.A, 2f);
        Assert.False(d.ContainsKey(Kind.A));
        DictionaryUtilities.EnsureAddValue(d, Kind.B, -3f);
        Assert.Equal(-3f, d[Kind.B]);
        DictionaryUtilities.EnsureAddValue(d, Kind.B, 1f);
        Assert.Equal(-2f, d[Kind.B]);
    }

    [Fact]
    public void Add_then_subtract_the_same_value_keeps_the_key_at_zero()
    {
        var f = new Dictionary<float, float>();
        DictionaryUtilities.EnsureAddValue(f, 0.5f, 1.25f);
        DictionaryUtilities.EnsureSubtractValue(f, 0.5f, 1.25f);
        Assert.Equal(0f, f[0.5f]);

        var d = new Dictionary<object, double>();
        var key = new object();
        DictionaryUtilities.EnsureAddValue(d, key, 0.1);
        DictionaryUtilities.EnsureSubtractValue(d, key, 0.1);
        // The entry stays at zero, so the presence of a key does not mean that anything is left in
        // its total.
        Assert.True(d.ContainsKey(key));
        Assert.Equal(0.0, d[key]);
    }
}

/// <summary>
/// RandomScope replaces process-wide sources, so these tests must not run beside others that draw
/// from them.
/// </summary>
[Collection(SerialDataCollection.Name)]
public class ListUtilitiesTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Shuffle_of_fewer_than_two_draws_nothing(int count)
    {
        // Nothing is scripted, so a draw would also throw here.
        using var random = new RandomScope();
        var list = Enumerable.Range(7, count).ToList();
        ListUtilities.Shuffle(list);
        Assert.Equal(Enumerable.Range(7, count), list);
        Assert.Equal(0, random.List.Draws);
    }

    [Fact]
    public void Shuffle_swaps_from_the_end_with_count_minus_one_draws()
    {
        using var random = new RandomScope();
        random.List.Ints(0, 1, 1);
        int[] items = [1, 2, 3, 4];
        ListUtilities.Shuffle(items);
        // n=4: k=0 swaps 0,3 -> 4 2 3 1; n=3: k=1 swaps 1,2 -> 4 3 2 1; n=2: k=1 swaps 1,1 -> unchanged.
        Assert.Equal([4, 3, 2, 1], items);
        // The upper bound is exclusive and shrinks with the unshuffled part; the last single item
        // needs no draw, hence three draws for four items.
        Assert.Equal([(0, 4), (0, 3), (0, 2)], random.List.RangeCalls);
    }

    [Fact]
    public void GetRandomValue_draws_below_count()
    {
        using var random = new RandomScope();
        random.List.Ints(2);
        Assert.Equal(30, ListUtilities.GetRandomValue(new List<int> { 10, 20, 30 }));
        Assert.Equal((0, 3), random.List.RangeCalls[0]);
    }

    [Fact]
    public void GetRandomValue_of_an_empty_list_fails_with_the_range_error()
    {
        using var random = new RandomScope();
        // A value is scripted so that the failure comes from indexing the empty list; without it
        // the source itself would throw InvalidOperationException.
        random.List.Ints(0);
        Assert.Throws<ArgumentOutOfRangeException>(() => ListUtilities.GetRandomValue(new List<int>()));
    }
}

public class RxUtilsTests
{
    [Fact]
    public void SafeUnsubscribe_disposes_once_and_clears()
    {
        int disposed = 0;
        IDisposable? subscription = Disposable.Create(() => disposed++);
        RxUtils.SafeUnsubscribe(ref subscription);
        // The first call set the variable to null, so this one finds nothing to dispose and the
        // count stays at 1.
        RxUtils.SafeUnsubscribe(ref subscription);
        Assert.Null(subscription);
        Assert.Equal(1, disposed);
    }

    [Fact]
    public void SafeUnsubscribe_of_a_composite_disposes_every_member()
    {
        int disposed = 0;
        CompositeDisposable? set = new() { Disposable.Create(() => disposed++), Disposable.Create(() => disposed++) };
        // The call clears set, so a second reference is needed to look at the composite
        // afterwards.
        var held = set;
        RxUtils.SafeUnsubscribe(ref set);
        Assert.Null(set);
        Assert.True(held.IsDisposed);
        Assert.Equal(2, disposed);
        CompositeDisposable? none = null;
        RxUtils.SafeUnsubscribe(ref none);
        Assert.Null(none);
    }
}
