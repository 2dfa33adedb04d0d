using System.Numerics;

namespace Halvorn.Engine.Rendering;

/// <summary>One corner of a drawn triangle: screen pixels (origin top left), texture coordinate (v up) and colour.</summary>
public struct DrawVertex
{
    public Vector2 position;
    public Vector2 uv;
    public Color32 color;

    public DrawVertex(Vector2 position, Vector2 uv, Color32 color) { this.position = position; this.uv = uv; this.color = color; }
}
