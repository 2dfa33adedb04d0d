using System.Numerics;

namespace Halvorn.Engine.Rendering;

/// <summary>A flat filled shape of the given world size centred on its object.</summary>
public sealed class ShapeRenderer : Renderer
{
    public ShapeKind shape { get; set; }
    public Vector2 size { get; set; } = Vector2.One;
    public Color color { get; set; } = Color.white;
    /// <summary>Segments of a circle's rim.</summary>
    public int segments { get; set; } = 32;

    public override Rect bounds
    {
        get
        {
            var m = transform.WorldMatrix;
            Span<Vector2> pts = stackalloc Vector2[4];
            var h = size * 0.5f;
            pts[0] = Vector2.Transform(-h, m); pts[1] = Vector2.Transform(new Vector2(-h.X, h.Y), m);
            pts[2] = Vector2.Transform(h, m); pts[3] = Vector2.Transform(new Vector2(h.X, -h.Y), m);
            return BoundsOf(pts);
        }
    }

    internal override void Emit(DrawList list, in CameraView view)
    {
        var m = transform.WorldMatrix;
        Color32 c = color;
        var h = size * 0.5f;
        var tex = Texture2D.whiteTexture;
        var uv = new Vector2(0.5f, 0.5f);
        switch (shape)
        {
            case ShapeKind.Rectangle:
                list.AddQuad(tex, sharedMaterial,
                    V(view, Vector2.Transform(-h, m), uv, c), V(view, Vector2.Transform(new Vector2(-h.X, h.Y), m), uv, c),
                    V(view, Vector2.Transform(h, m), uv, c), V(view, Vector2.Transform(new Vector2(h.X, -h.Y), m), uv, c));
                break;
            case ShapeKind.Triangle:
                list.AddTriangle(tex, sharedMaterial,
                    V(view, Vector2.Transform(new Vector2(-h.X, -h.Y), m), uv, c),
                    V(view, Vector2.Transform(new Vector2(0, h.Y), m), uv, c),
                    V(view, Vector2.Transform(new Vector2(h.X, -h.Y), m), uv, c));
                break;
            default:
                int n = Math.Max(3, segments);
                var centre = V(view, Vector2.Transform(Vector2.Zero, m), uv, c);
                var prev = V(view, Vector2.Transform(new Vector2(h.X, 0), m), uv, c);
                for (int i = 1; i <= n; i++)
                {
                    float a = i * MathF.Tau / n;
                    var next = V(view, Vector2.Transform(new Vector2(MathF.Cos(a) * h.X, MathF.Sin(a) * h.Y), m), uv, c);
                    list.AddTriangle(tex, sharedMaterial, centre, prev, next);
                    prev = next;
                }
                break;
        }
    }
}
