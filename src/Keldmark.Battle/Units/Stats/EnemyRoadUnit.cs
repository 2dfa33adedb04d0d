using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Position = Halvorn.Kernel.Core.Types.Position;

// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>An enemy on the road and where it entered it.</summary>
public sealed class EnemyRoadUnit : IEcsAutoReset
{
    public RoadUnit? cRoadUnit;

    /// <summary>The point where the enemy entered the road is set (<see cref="spawnX"/>, <see cref="spawnY"/>).</summary>
    public bool hasSpawnPoint;
    public float spawnX;
    public float spawnY;

    /// <summary>Keeps the point of <paramref name="position"/> (0 for none) as the spawn point.</summary>
    public void SetSpawnPoint(Position position)
    {
        hasSpawnPoint = true;
        spawnX = position.value?.x ?? 0;
        spawnY = position.value?.y ?? 0;
    }

    public void Reset()
    {
        cRoadUnit = null;
        hasSpawnPoint = false;
        spawnX = 0;
        spawnY = 0;
    }
}
