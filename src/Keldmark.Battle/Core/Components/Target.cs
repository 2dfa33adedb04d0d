using Halvorn.Ecs;
using Halvorn.Kernel.Core.Types;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>What a unit or missile aims at.</summary>
public sealed class Target : IEcsAutoReset
{
    /// <summary>The target entity; -1 for none.</summary>
    public int eId = -1;
    public Position? cPosition;

    /// <summary>
    /// The target's point when last seen: a point object of this record's own (after a clear or a reset the record
    /// reuses it for its next target), so it is set to a new or pooled point, never to another record's point.
    /// </summary>
    public Float2? lastPosition;
    public RoadUnit? roadUnit;
    public bool ignoreEid;
    public float powerFactor;
    public int selectTargetCounter;

    /// <summary>The target's position component is set and holds a point.</summary>
    public bool HasPosition => cPosition != null && cPosition.HasValue;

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

    public void Reset()
    {
        eId = -1;
        cPosition = null;
        DropLastPosition();
        returnedPoint = null;
        roadUnit = null;
        ignoreEid = false;
        powerFactor = 0;
        selectTargetCounter = 0;
    }
}
