using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Position = Halvorn.Kernel.Core.Types.Position;

// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>An enemy on the road and where it entered it.</summary>
public sealed class EnemyRoadUnit : IEcsAutoReset
{
    public RoadUnit? cRoadUnit;
    public Position? spawnPosition;

    // The component's own spawn record, made with the component (when the world's storage grows), so that a pooled
    // component taken for a new unit in a running battle makes none.
    private readonly Position ownSpawnPosition = new();

    /// <summary>A copy of <paramref name="position"/> (point, floor, y offset and side offsets) in a record of this component's own.</summary>
    public Position TakeSpawnPosition(Position position)
    {
        var copy = ownSpawnPosition;
        copy.Reset();
        copy.Place(position.value?.x ?? 0, position.value?.y ?? 0);
        copy.leftOffset = position.leftOffset;
        copy.rightOffset = position.rightOffset;
        copy.topOffset = position.topOffset;
        copy.bottomOffset = position.bottomOffset;
        copy.floor = position.floor;
        copy.yOffset = position.yOffset;
        return copy;
    }

    public void Reset()
    {
        cRoadUnit = null;
        spawnPosition = null;
    }
}
