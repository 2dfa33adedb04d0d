using System.Numerics;

namespace Halvorn.Engine.Core;

/// <summary>The drawing primitives of one frame, in screen pixels with the origin top left.</summary>
public interface IDrawContext
{
    int Width { get; }
    int Height { get; }
    void Clear(Color32 color);
    void FillRect(float x, float y, float w, float h, Color32 color);
    void FillRectGradient(float x, float y, float w, float h, Color32 top, Color32 bottom);
    void FillCircle(Vector2 center, float radius, Color32 color);
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color);

    /// <summary>
    /// The convex four-cornered shape <paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/>, <paramref name="d"/>
    /// (in order round it): the triangles a-b-c and a-c-d, which a context may send as one shape.
    /// </summary>
    void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color32 color)
    {
        FillTriangle(a, b, c, color);
        FillTriangle(a, c, d, color);
    }
    void DrawText(string text, float x, float y, float size, Color32 color);
    float MeasureText(string text, float size);

    /// <summary>Whether <see cref="PushClip"/> clips what is drawn (a context that cannot clip draws everything).</summary>
    bool Clips => false;

    /// <summary>
    /// Draws only within the box at (<paramref name="x"/>, <paramref name="y"/>) of size <paramref name="w"/> by
    /// <paramref name="h"/>, rounded out to whole pixels, until <see cref="PopClip"/>; each pixel within it is drawn as
    /// without the clip.
    /// </summary>
    void PushClip(float x, float y, float w, float h)
    {
    }

    /// <summary>Ends the clip of the last <see cref="PushClip"/>.</summary>
    void PopClip()
    {
    }

    /// <summary>
    /// The circle <see cref="FillCircle"/> draws, less the parts wholly below <paramref name="coverY"/>, which the caller
    /// covers with an opaque fill of the same colour drawn before it. A context that cannot leave them out draws the whole circle.
    /// </summary>
    void FillCircleAbove(Vector2 center, float radius, Color32 color, float coverY) => FillCircle(center, radius, color);

    /// <summary>
    /// The circle of <paramref name="outer"/> radius less the one <see cref="FillCircle"/> draws of <paramref name="inner"/>
    /// radius, for a caller that covers the inner circle with an opaque fill drawn after it: its inner edge runs along the
    /// inner circle's own edge, so no pixel between them is left out or drawn twice. A context whose circles it cannot
    /// follow so draws the whole outer circle.
    /// </summary>
    void FillRing(Vector2 center, float inner, float outer, Color32 color) => FillCircle(center, outer, color);

    /// <summary>
    /// Names what is drawn from here on for a frame's fill report (the sky, a layer of the ground, the figures); a
    /// context that keeps no report ignores it.
    /// </summary>
    void MarkSource(string name)
    {
    }
}
