/*
 * Checks that an Attacking record grows its target list and position map for a large strike
 * without losing what they hold, shrinks back on reset, and lets a second record reserve the same
 * size without allocating on this thread.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Tests.Battle.Road;

public sealed class StrikeRecordTests
{
    [Fact]
    public void A_large_strike_keeps_the_targets_listed_and_hands_its_lists_on_to_the_next_large_strike_of_any_record()
    {
        var point = new Float2(1, 2);
        var first = new Attacking();
        var second = new Attacking();
        first.targetsEid.Add(7);
        first.targetsPosition[7] = point;

        first.Reserve(100, most: 300);
        Assert.Equal([7], first.targetsEid);
        Assert.Same(point, first.targetsPosition[7]);
        Assert.True(first.targetsEid.Capacity >= 300);
        for (var id = 8; id < 108; id++)
        {
            first.targetsEid.Add(id);
            first.targetsPosition[id] = point;
        }

        Assert.Equal(Enumerable.Range(7, 101), first.targetsEid);
        // The reset has to come before the second record reserves, because it gives the large
        // lists back for reuse.
        first.Reset();
        Assert.Empty(first.targetsEid);
        Assert.Empty(first.targetsPosition);
        Assert.Equal(Attacking.InitialCapacity, first.targetsEid.Capacity);

        // Another record's strike of as many victims as the enemy army holds takes the lists the first gave back.
        var before = GC.GetAllocatedBytesForCurrentThread();
        second.Reserve(300, most: 300);
        for (var id = 0; id < 300; id++)
        {
            second.targetsEid.Add(id);
            second.targetsPosition[id] = point;
        }

        // Reserving and filling both lie inside the measured stretch, so a list that still had to
        // grow would fail here.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(300, second.targetsPosition.Count);
    }
}
