using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.View.World.Unit;

// The records that link the simulation's entities to the views that show them, the per-entity view state and the
// few events that pass between the simulation and the views.
namespace Halvorn.Keldmark.View.World;

/// <summary>The anchor of an entity's view and the offset from it at which missiles aim.</summary>
public sealed class ViewMissileTargetPos : IEcsAutoReset
{
    public Transform? transform;
    public Vector2 offset;

    /// <summary>The figure drawn at the anchor, if any: the offset grows with it when it is drawn larger.</summary>
    public BaseUnitController? figure;

    /// <summary>The anchor's position plus the offset (as large as the figure is drawn), at depth 0.</summary>
    public Vector3 PositionForMissile
    {
        get
        {
            var p = transform?.localPosition ?? Vector3.Zero;
            var k = figure is { FigureScale: > 0 } f ? f.FigureScale : 1;
            return new Vector3(p.X + (offset.X * k), p.Y + (offset.Y * k), 0);
        }
    }

    public void Reset()
    {
        transform = null;
        offset = Vector2.Zero;
        figure = null;
    }
}
