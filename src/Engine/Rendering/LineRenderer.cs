using System.Numerics;

namespace Halvorn.Engine.Rendering;

/// <summary>A polyline of world or local points with a width and colour that run from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector3> points = new();

    public float startWidth { get; set; } = 0.1f;
    public float endWidth { get; set; } = 0.1f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;
    public bool loop { get; set; }
    /// <summary>Points are world positions (true) or relative to the object (false).</summary>
    private bool useWorldSpace { get; set; } = true;

    public int positionCount
    {
        get => points.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            while (points.Count > value) points.RemoveAt(points.Count - 1);
            while (points.Count < value) points.Add(Vector3.Zero);
        }
    }

    public void SetPosition(int index, Vector3 p) => points[index] = p;

    private Vector2 World(int i)
    {
        var p = new Vector2(points[i].X, points[i].Y);
        return useWorldSpace ? p : transform.TransformPoint(p);
    }

    public override Rect bounds
    {
        get
        {
            if (points.Count == 0) return default;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (int i = 0; i < points.Count; i++)
            {
                var p = World(i);
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
            float w = MathF.Max(startWidth, endWidth) * 0.5f;
            return Rect.MinMaxRect(x0 - w, y0 - w, x1 + w, y1 + w);
        }
    }

    internal override void Emit(DrawList list, in CameraView view)
    {
        int n = points.Count;
        if (n < 2) return;
        int segs = loop ? n : n - 1;
        var tex = Texture2D.whiteTexture;
        var uv = new Vector2(0.5f, 0.5f);
        for (int s = 0; s < segs; s++)
        {
            var a = World(s);
            var b = World((s + 1) % n);
            float t0 = (float)s / segs, t1 = (float)(s + 1) / segs;
            float w0 = (startWidth + (endWidth - startWidth) * t0) * 0.5f, w1 = (startWidth + (endWidth - startWidth) * t1) * 0.5f;
            Color32 c0 = Color.LerpUnclamped(startColor, endColor, t0), c1 = Color.LerpUnclamped(startColor, endColor, t1);
            var d = b - a;
            if (d.LengthSquared() < 1e-12f) continue;
            var nrm = Vector2.Normalize(new Vector2(-d.Y, d.X));
            list.AddQuad(tex, sharedMaterial,
                V(view, a - nrm * w0, uv, c0), V(view, a + nrm * w0, uv, c0),
                V(view, b + nrm * w1, uv, c1), V(view, b - nrm * w1, uv, c1));
        }
    }
}
