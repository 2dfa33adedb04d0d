using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Tests.Battle.Damage;

public class HarmRecordsTests
{
    /// <summary>
    /// The chance maps made ready before a battle take a hit's copy of its skill's map without making anything, also the
    /// first time each is filled (the records are kept per thread, so the check runs on a thread of its own).
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    public void A_reserved_chance_map_takes_its_first_copy_without_allocating(int kinds)
    {
        var skill = new Dictionary<TypesOfUnits.Type, float>();
        for (var i = 0; i < kinds; i++)
        {
            skill[(TypesOfUnits.Type)(1 << i)] = 0.1f * (i + 1);
        }

        long bytes = -1;
        Dictionary<TypesOfUnits.Type, float>? first = null, second = null;
        var thread = new Thread(() =>
        {
            HarmRecords.Reserve(0, 2);
            var before = GC.GetAllocatedBytesForCurrentThread();
            first = HarmRecords.Copy(skill);
            second = HarmRecords.Copy(skill);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        });
        thread.Start();
        thread.Join();

        Assert.Equal(0, bytes);
        Assert.NotSame(first, second);
        Assert.Equal(skill, first);
        Assert.Equal(skill, second);
    }
}
