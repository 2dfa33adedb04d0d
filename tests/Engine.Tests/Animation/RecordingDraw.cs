/*
 * Stands in for a drawing context in tests: circles and triangles are appended to public lists in
 * call order, while clears, rectangles and text leave no trace. FillCircle adds to Circles and
 * Radii together, so one index in both names the same circle.
 */
using System.Numerics;

namespace Halvorn.Engine.Tests.Animation;

/// <summary>A drawing context that records what was drawn.</summary>
internal sealed class RecordingDraw : IDrawContext
{
    public readonly List<Vector2> Circles = new();
    public readonly List<float> Radii = new();
    public readonly List<(Vector2 a, Vector2 b, Vector2 c, Color32 color)> Triangles = new();
    public int Width => 540;
    public int Height => 960;
    public void Clear(Color32 color) { }
    public void FillRect(float x, float y, float w, float h, Color32 color) { }
    public void FillRectGradient(float x, float y, float w, float h, Color32 top, Color32 bottom) { }
    public void FillCircle(Vector2 center, float radius, Color32 color) { Circles.Add(center); Radii.Add(radius); }
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color) => Triangles.Add((a, b, c, color));
    public void DrawText(string text, float x, float y, float size, Color32 color) { }
    /// <summary>
    /// Four characters at size 10 measure 20, whatever the letters.
    /// </summary>
    public float MeasureText(string text, float size) => text.Length * size * 0.5f;
}
