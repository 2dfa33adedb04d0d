using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Tests.Battle.Road;

/// <summary>An enemy keeps the point it entered the road at as plain numbers: setting it makes nothing in a running battle.</summary>
public sealed class SpawnRecordTests
{
    [Fact]
    public void A_spawn_point_is_copied_cleared_by_the_reset_and_set_again_without_allocating()
    {
        var enemy = new EnemyRoadUnit();
        var at = new Position { floor = 2, yOffset = 0.5f, leftOffset = 0.25f };
        at.Place(3, 4);
        enemy.SetSpawnPoint(at);

        // A component fresh from the pool, and the same one again after a reset, as for the next unit it serves.
        var fresh = new EnemyRoadUnit();
        Assert.False(fresh.hasSpawnPoint);
        var before = GC.GetAllocatedBytesForCurrentThread();
        fresh.SetSpawnPoint(at);
        at.Place(5, 6);
        var first = (fresh.hasSpawnPoint, fresh.spawnX, fresh.spawnY);
        fresh.Reset();
        var cleared = (fresh.hasSpawnPoint, fresh.spawnX, fresh.spawnY);
        fresh.SetSpawnPoint(at);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal((true, 3f, 4f), first);
        Assert.Equal((false, 0f, 0f), cleared);
        Assert.Equal((true, 5f, 6f), (fresh.hasSpawnPoint, fresh.spawnX, fresh.spawnY));
    }
}
