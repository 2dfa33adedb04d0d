using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Kernel.Core.Types;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>
/// What a unit or missile aims at. A struct kind: written and read by <c>ref</c> through its pool, so that the point
/// methods below run on the pool's value, never on a copy (a copy would hand one point object to two owners).
/// </summary>
public struct Target : IEcsAutoReset
{
    /// <summary>The target entity; -1 for none (the reset's value, which a new component starts from).</summary>
    public int eId;

    /// <summary>The target's position is read by its entity (<see cref="eId"/>); false for none, or once a strike or a switch dropped it.</summary>
    public bool tracksPosition;

    /// <summary>
    /// The target's point when last seen: a point object of this record's own (after a clear or a reset the record
    /// reuses it for its next target), so it is set to a new or pooled point, never to another record's point.
    /// </summary>
    public Float2? lastPosition;
    public RoadUnit? roadUnit;
    public bool ignoreEid;
    public float powerFactor;
    public int selectTargetCounter;

    /// <summary>The target entity's position component while this record tracks it, else null.</summary>
    public readonly Position? PositionIn(BattleWorld world) => tracksPosition && eId >= 0 ? world.GetComponent<Position>(eId) : null;

    /// <summary>The target's position is tracked and holds a point.</summary>
    public readonly bool HasPositionIn(BattleWorld world) => PositionIn(world)?.HasValue == true;

    // The last point dropped by a clear, for the next target's last point.
    private Float2? sparePoint;

    /// <summary>A point set to (<paramref name="x"/>, <paramref name="y"/>) for <see cref="lastPosition"/>: the one the last clear dropped, else one of the point pool.</summary>
    public Float2 TakePoint(float x, float y)
    {
        var point = sparePoint ?? Float2Pool.Take(x, y);
        sparePoint = null;
        point.x = x;
        point.y = y;
        return point;
    }

    // A last point handed back to the shared point pool, which this record must not keep for itself.
    private Float2? returnedPoint;

    /// <summary>Drops <see cref="lastPosition"/>, keeping its object for <see cref="TakePoint"/> unless it went back to the point pool.</summary>
    public void DropLastPosition()
    {
        if (lastPosition != null && !ReferenceEquals(lastPosition, returnedPoint))
        {
            sparePoint = lastPosition;
        }

        lastPosition = null;
    }

    /// <summary>Hands <see cref="lastPosition"/> (a pooled point of a missile that has ended) back to the point pool; the field still shows it until the entity goes.</summary>
    public void ReturnLastPositionToPool()
    {
        if (lastPosition != null)
        {
            Float2Pool.Return(lastPosition);
            returnedPoint = lastPosition;
        }
    }

    /// <summary>
    /// Hands the points this record keeps (its last point, unless it went back to the point pool already, and the spare
    /// one) to the point pool, before the record is removed: a removed value is cleared, and its points with it.
    /// </summary>
    public void ReleasePoints()
    {
        if (lastPosition != null && !ReferenceEquals(lastPosition, returnedPoint))
        {
            Float2Pool.Return(lastPosition);
        }

        Float2Pool.Return(sparePoint);
        lastPosition = null;
        sparePoint = null;
        returnedPoint = null;
    }

    /// <summary>The target of <paramref name="owner"/> in <paramref name="pool"/>, or a null reference for no owner (-1) or none.</summary>
    public static ref Target Of(EcsPool<Target> pool, int owner)
    {
        if (owner < 0)
        {
            return ref Unsafe.NullRef<Target>();
        }

        return ref pool.Find(owner);
    }

    public void Reset()
    {
        eId = -1;
        tracksPosition = false;
        DropLastPosition();
        returnedPoint = null;
        roadUnit = null;
        ignoreEid = false;
        powerFactor = 0;
        selectTargetCounter = 0;
    }
}
