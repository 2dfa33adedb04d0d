using System.Numerics;

namespace Halvorn.Engine.UI;

/// <summary>Clips the drawing and the hit testing of its children to its rectangle (axis aligned on screen).</summary>
public sealed class RectMask2D : Behaviour
{
    /// <summary>Insets of the clip: left, bottom, right, top, in screen pixels.</summary>
    public Vector4 padding { get; set; }

    public RectTransform rectTransform => this.rectTransform();

    /// <summary>Whether a world point (interface space) lies inside the clip.</summary>
    public bool IsInside(Vector2 world) => rectTransform.ContainsWorldPoint(world);
}
