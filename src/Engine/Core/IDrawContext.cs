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
    void DrawText(string text, float x, float y, float size, Color32 color);
    float MeasureText(string text, float size);
}
