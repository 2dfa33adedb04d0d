using System.Numerics;

namespace Halvorn.Engine.Rendering;

/// <summary>An RGBA colour with 8-bit channels.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static Color32 FromHex(uint rgb, byte alpha = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);
}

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

/// <summary>
/// A drawing context that can put a label into a drawing on purpose (a plate's caption), where its plain
/// <see cref="IDrawContext.DrawText"/> leaves texts out.
/// </summary>
public interface ILabelDrawContext
{
    void DrawLabel(string text, float x, float y, float size, Color32 color);
    float MeasureLabel(string text, float size);
}
