using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Engine.UI;

/// <summary>
/// Conversions between the screen, the world and interface rectangles. Screen points are pixels with the
/// origin at the bottom left (as <see cref="PointerEventData.position"/>); interface world space is the same
/// pixels, so a world object can be followed on screen through its camera.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>A screen point in the rectangle's local space (its pivot at the origin).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rt, Vector2 screenPoint, out Vector2 local)
    {
        rt.ApplyChain();
        if (!Matrix3x2.Invert(rt.WorldMatrix, out var inv)) { local = default; return false; }
        local = Vector2.Transform(screenPoint, inv);
        return true;
    }

    /// <summary>Where a world point shows on screen through a camera (origin bottom left).</summary>
    public static Vector2 WorldToScreenPoint(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A window pixel (origin top left, as the input reports it) as a screen point (origin bottom left).</summary>
    public static Vector2 WindowToScreenPoint(Vector2 windowPixel) => new(windowPixel.X, Screen.height - windowPixel.Y);
}
