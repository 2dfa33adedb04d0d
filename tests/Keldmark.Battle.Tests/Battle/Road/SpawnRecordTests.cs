using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Tests.Battle.Road;

/// <summary>An enemy's spawn record belongs to its pooled component: taking it for a new unit makes nothing in a running battle.</summary>
public sealed class SpawnRecordTests
{
    [Fact]
    public void A_spawn_record_is_the_components_own_and_taking_it_allocates_nothing()
    {
        var enemy = new EnemyRoadUnit();
        var at = new Position { floor = 2, yOffset = 0.5f, leftOffset = 0.25f };
        at.Place(3, 4);
        enemy.TakeSpawnPosition(at);

        // A component fresh from the pool, and the same one again after a reset, as for the next unit it serves.
        var fresh = new EnemyRoadUnit();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var first = fresh.TakeSpawnPosition(at);
        fresh.spawnPosition = first;
        fresh.Reset();
        var second = fresh.TakeSpawnPosition(at);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Same(first, second);
        Assert.NotSame(at, second);
        Assert.Equal((3f, 4f, 2, 0.5f, 0.25f), (second.X, second.Y, second.floor, second.yOffset, second.leftOffset));
    }
}
