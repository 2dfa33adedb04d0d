/*
 * Measures the bytes allocated on the current thread while small helpers run repeatedly, and
 * expects exactly zero for each. Data and delegates are created up front, so what Measure sees
 * comes from the helper alone. Seeded random sources stand in for the scripted ones during the
 * run, and the scope restores the old ones at the end.
 */
using Halvorn.Kernel.Core.Collections;
using Halvorn.Kernel.Core.CommonUtils;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.GameCore.Tests.Data;

/// <summary>The helpers that the battle step calls allocate nothing once warmed up.</summary>
[Collection(SerialDataCollection.Name)]
public class HotPathAllocationTests
{
    /// <summary>
    /// Held in static fields so that the measured lambdas pass ready delegates and create none.
    /// </summary>
    private static readonly Comparison<int> Ascending = (a, b) => a.CompareTo(b);
    private static readonly Func<int, int> IntWeight = w => w;
    private static readonly Func<float, float> FloatWeight = w => w;

    private static long Measure(Action action)
    {
        action(); // warm up: first calls may allocate caches
        // The counter covers this thread alone, so allocations on other threads do not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Battle_helpers_do_not_allocate()
    {
        using var random = new RandomScope();
        // Replaces the scripted sources, which would run out of values and whose growing
        // RangeCalls list would itself allocate.
        RandomSources.Engine = new EngineRandomSource(7);
        ListExtensions.SharedRandom = new EngineRandomSource(8);
        ListUtilities.Rng = new EngineRandomSource(9);

        var a = new Rectangle(new Position { value = new Float2(1f, 1f), leftOffset = 1f, rightOffset = 1f });
        var b = new Rectangle(0f, 0f, 2f, 2f);
        var sortList = new List<int> { 5, 3, 4, 1, 2 };
        var intWeights = new List<int> { 3, 2, 5 };
        var floatWeights = new List<float> { 0.5f, 1.5f };
        var regen = new Dictionary<float, float> { { 1f, 0f } };
        bool sink = false;

        Assert.Equal(0, Measure(() => sink ^= a.OverlapsWith(b)));
        // Built outside the lambda because its Float2 is an object; the rectangles made from it
        // inside are part of what must cost nothing.
        var body = new Position { value = new Float2(3f, 1f), leftOffset = 0.5f, rightOffset = 0.5f, topOffset = 1f };
        Assert.Equal(0, Measure(() => sink ^= new Rectangle(body).ExtendBorders(0.5f).OverlapsWith(new Rectangle(body)) && a.HalfWidth > 0));
        Assert.Equal(0, Measure(() =>
        {
            // Undoes the previous run's order, so the sort has items to move each time.
            sortList.Reverse();
            InsertionSortList.InsertionSort(sortList, Ascending);
        }));
        // 10 is the sum of the weights 3, 2 and 5, as 2 is that of 0.5 and 1.5 below.
        Assert.Equal(0, Measure(() => sink ^= intWeights.WeightedSelectionIndex(10, IntWeight) == 0));
        Assert.Equal(0, Measure(() => sink ^= floatWeights.WeightedSelectionIndex(2f, FloatWeight) == 0));
        Assert.Equal(0, Measure(() => sink ^= RandUtils.CheckChance(0.5f)));
        Assert.Equal(0, Measure(() => sink ^= RandUtils.RandomItem(intWeights) == 0));
        Assert.Equal(0, Measure(() => ListUtilities.Shuffle(sortList)));
        Assert.Equal(0, Measure(() => DictionaryUtilities.EnsureAddValue(regen, 1f, 0.5f)));
        // Key 2 is absent, so this measures the path that does nothing, while the line above
        // updates an existing entry.
        Assert.Equal(0, Measure(() => DictionaryUtilities.EnsureSubtractValue(regen, 2f, 0.5f)));
    }
}
