using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Widgets;

/// <summary>World-space rectangles of interface rectangles.</summary>
public static class RectUtilities
{
    /// <summary>At the rectangle's bottom-left world corner, its own width and height times the scale.</summary>
    public static Rect GetWorldRect(RectTransform rt, Vector2 scale)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var r = rt.rect;
        return new Rect(corners[0].X, corners[0].Y, r.width * scale.X, r.height * scale.Y);
    }
}
