using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Spatial;

/// <summary>Points a unit's <see cref="Target"/> at another entity.</summary>
public static class TargetExtensions
{
    /// <summary>
    /// The target's entity, whose position (<paramref name="cPosition"/>, that entity's own) is then read by the entity, and
    /// a copy of the position's point as its last position (none without a position).
    /// </summary>
    public static void Set(this ref Target target, int entityId, Position? cPosition)
    {
        target.tracksPosition = cPosition != null;
        target.eId = entityId;
        if (cPosition == null)
        {
            target.DropLastPosition();
            return;
        }

        var point = cPosition.value;
        if (target.lastPosition == null)
        {
            target.lastPosition = target.TakePoint(point?.x ?? 0, point?.y ?? 0);
        }
        else
        {
            target.lastPosition.x = point?.x ?? 0;
            target.lastPosition.y = point?.y ?? 0;
        }
    }

    public static void Set(this ref Target target, TowerComponent? tower, BattleWorld world)
    {
        if (tower == null)
        {
            target.Set(-1, null);
            return;
        }

        target.Set(tower.eId, tower.PositionIn(world));
    }

    public static void Set(this ref Target target, RoadUnit? roadUnit, BattleWorld world)
    {
        if (roadUnit == null)
        {
            target.Set(-1, null);
            return;
        }

        target.Set(roadUnit.eId, roadUnit.PositionIn(world));
    }

    /// <summary>The target cleared: entity -1, no position.</summary>
    public static void Clear(this ref Target target) => target.Set(-1, null);
}
