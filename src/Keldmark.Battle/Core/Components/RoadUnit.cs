using Halvorn.Ecs;
using Position = Halvorn.Kernel.Core.Types.Position;

// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>A unit on the road, with references to its sibling components.</summary>
[StoredName("Halvorn.Keldmark.Game.Components.Unit.RoadUnit")]
public sealed class RoadUnit : IEcsAutoReset
{
    public int id;
    public bool invisible;
    public Level? level;
    public int eId = -1;
    public Range? cRange;
    /// <summary>The entity whose <see cref="Target"/> (in its pool) this reads: the unit itself; -1 for none.</summary>
    public int targetOwner = -1;
    public bool isMoving = true;
    public int cell = -1;
    public TypesOfSlots.Type slot;
    public int numberOfAttackersRoadUnits;
    public int numberOfAttackersTowerUnits;

    /// <summary>The unit's place: its entity's <see cref="Position"/> in <paramref name="world"/>; none when the entity has none.</summary>
    public Position? PositionIn(EcsWorld world) => world.GetComponent<Position>(eId);

    /// <inheritdoc cref="PositionIn(EcsWorld)"/>
    public Position? PositionIn(BattleWorld world) => world.GetComponent<Position>(eId);

    public void Reset()
    {
        level = null;
        cRange = null;
        targetOwner = -1;
        eId = -1;
        id = 0;
        numberOfAttackersRoadUnits = 0;
        numberOfAttackersTowerUnits = 0;
        invisible = false;
        cell = -1;
        isMoving = true;
    }
}
