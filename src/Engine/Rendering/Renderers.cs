using System.Numerics;

namespace Halvorn.Engine.Rendering;

/// <summary>
/// Something a camera draws in the world. Draw order: sorting layer, then sorting order, then depth (the
/// farther, larger z, first). <see cref="material"/> gives the renderer its own copy of the shared material.
/// </summary>
public abstract class Renderer : Behaviour, ICopyHook
{
    private Material? shared;
    private bool ownsMaterial;
    private int layerId;
    private int renderLayer;

    public int sortingLayerID { get => layerId; set => layerId = value; }
    public string sortingLayerName { get => SortingLayer.IDToName(layerId); set => layerId = SortingLayer.NameToID(value); }
    public int sortingOrder { get; set; }

    /// <summary>Renderer layer 0 to 31, matched against a camera's culling mask.</summary>
    public int layer { get => renderLayer; set => renderLayer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value)); }

    /// <summary>Set by the last camera pass: whether the renderer was in view.</summary>
    public bool isVisible { get; internal set; }

    public Material? sharedMaterial
    {
        get => shared;
        set { shared = value; ownsMaterial = false; }
    }

    /// <summary>This renderer's own material: a copy of the shared one made on first use.</summary>
    public Material material
    {
        get
        {
            if (!ownsMaterial)
            {
                shared = shared != null ? new Material(shared) : new Material(Shader.Default);
                ownsMaterial = true;
            }
            return shared!;
        }
        set { shared = value; ownsMaterial = true; }
    }

    /// <summary>World rectangle the renderer covers, for the visibility test.</summary>
    public abstract Rect bounds { get; }

    /// <summary>A copy of a renderer that owns its material gets a material of its own with the same values.</summary>
    public virtual void OnCopied(Component original, CopyMap map)
    {
        if (ownsMaterial && shared != null) shared = new Material(shared);
    }

    internal abstract void Emit(DrawList list, in CameraView view);

    protected override void OnEnable() => RenderPipeline.For(gameObject.Host).Add(this);
    protected override void OnDisable() => RenderPipeline.For(gameObject.Host).Remove(this);

    internal static DrawVertex V(in CameraView view, Vector2 world, Vector2 uv, Color32 c) => new(view.WorldToPixel(world), uv, c);

    internal static Rect BoundsOf(ReadOnlySpan<Vector2> points)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points) { x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
        return points.Length == 0 ? default : Rect.MinMaxRect(x0, y0, x1, y1);
    }
}

public enum SpriteDrawMode { Simple, Sliced }

/// <summary>Draws a sprite at its object: tinted, flipped, and in sliced mode stretched to <see cref="size"/> keeping its borders.</summary>
public sealed class SpriteRenderer : Renderer
{
    private Sprite? spriteValue;
    private Vector2 sizeValue = Vector2.One;

    public Sprite? sprite
    {
        get => spriteValue;
        set { spriteValue = value; if (value != null && drawMode == SpriteDrawMode.Simple) sizeValue = value.bounds; }
    }

    public Color color { get; set; } = Color.white;
    public bool flipX { get; set; }
    public bool flipY { get; set; }
    public SpriteDrawMode drawMode { get; set; }

    /// <summary>Size in world units (sliced mode); the sprite's own size in simple mode.</summary>
    public Vector2 size { get => drawMode == SpriteDrawMode.Simple && spriteValue != null ? spriteValue.bounds : sizeValue; set => sizeValue = value; }

    private readonly Vector2[] corners = new Vector2[4];

    public override Rect bounds
    {
        get { Corners(); return BoundsOf(corners); }
    }

    private void Corners()
    {
        var s = size;
        var pivot = spriteValue?.pivot ?? new Vector2(0.5f, 0.5f);
        var min = -pivot * s;
        var m = transform.WorldMatrix;
        corners[0] = Vector2.Transform(min, m);
        corners[1] = Vector2.Transform(min + new Vector2(0, s.Y), m);
        corners[2] = Vector2.Transform(min + s, m);
        corners[3] = Vector2.Transform(min + new Vector2(s.X, 0), m);
    }

    internal override void Emit(DrawList list, in CameraView view)
    {
        var sp = spriteValue;
        Color32 c = color;
        var s = size;
        var pivot = sp?.pivot ?? new Vector2(0.5f, 0.5f);
        var local = new Rect(-pivot * s, s);
        var m = transform.WorldMatrix;
        var uv = sp?.uv ?? new Rect(0, 0, 1, 1);
        if (flipX) uv = new Rect(uv.xMax, uv.y, -uv.width, uv.height);
        if (flipY) uv = new Rect(uv.x, uv.yMax, uv.width, -uv.height);
        var tex = sp?.texture ?? Texture2D.whiteTexture;
        if (sp != null && drawMode == SpriteDrawMode.Sliced && sp.HasBorder)
        {
            MeshBuilder.Sliced(list, tex, sharedMaterial, local, sp, 1f / sp.pixelsPerUnit, c, m * view.WorldToPixelMatrix);
            return;
        }
        var v = view;
        list.AddQuad(tex, sharedMaterial,
            V(v, Vector2.Transform(local.min, m), new Vector2(uv.xMin, uv.yMin), c),
            V(v, Vector2.Transform(new Vector2(local.xMin, local.yMax), m), new Vector2(uv.xMin, uv.yMax), c),
            V(v, Vector2.Transform(local.max, m), new Vector2(uv.xMax, uv.yMax), c),
            V(v, Vector2.Transform(new Vector2(local.xMax, local.yMin), m), new Vector2(uv.xMax, uv.yMin), c));
    }
}

public enum ShapeKind { Rectangle, Circle, Triangle }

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
    public bool useWorldSpace { get; set; } = true;

    public int positionCount
    {
        get => points.Count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            while (points.Count > value) points.RemoveAt(points.Count - 1);
            while (points.Count < value) points.Add(Vector3.Zero);
        }
    }

    public void SetPosition(int index, Vector3 p) => points[index] = p;
    public Vector3 GetPosition(int index) => points[index];

    public void SetPositions(ReadOnlySpan<Vector3> ps)
    {
        points.Clear();
        foreach (var p in ps) points.Add(p);
    }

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

/// <summary>Shared mesh helpers: nine-slice quads.</summary>
public static class MeshBuilder
{
    /// <summary>
    /// Emits the nine quads of a sliced sprite over <paramref name="local"/> (y up). Borders are the sprite's,
    /// times <paramref name="borderScale"/>, shrunk proportionally when the rectangle is smaller than both borders.
    /// </summary>
    public static void Sliced(DrawList list, Texture tex, Material? mat, Rect local, Sprite sp, float borderScale, Color32 c, in Matrix3x2 toPixel)
    {
        var b = sp.border * borderScale;
        float l = b.X, bo = b.Y, r = b.Z, t = b.W;
        if (l + r > local.width && l + r > 0) { float k = local.width / (l + r); l *= k; r *= k; }
        if (bo + t > local.height && bo + t > 0) { float k = local.height / (bo + t); bo *= k; t *= k; }
        Span<float> xs = stackalloc float[] { local.xMin, local.xMin + l, local.xMax - r, local.xMax };
        Span<float> ys = stackalloc float[] { local.yMin, local.yMin + bo, local.yMax - t, local.yMax };
        var uv = sp.uv;
        float tw = sp.texture.width, th = sp.texture.height;
        Span<float> us = stackalloc float[] { uv.xMin, uv.xMin + sp.border.X / tw, uv.xMax - sp.border.Z / tw, uv.xMax };
        Span<float> vs = stackalloc float[] { uv.yMin, uv.yMin + sp.border.Y / th, uv.yMax - sp.border.W / th, uv.yMax };
        for (int yi = 0; yi < 3; yi++)
        for (int xi = 0; xi < 3; xi++)
        {
            if (xs[xi + 1] - xs[xi] <= 0f || ys[yi + 1] - ys[yi] <= 0f) continue;
            list.AddQuad(tex, mat,
                new DrawVertex(Vector2.Transform(new Vector2(xs[xi], ys[yi]), toPixel), new Vector2(us[xi], vs[yi]), c),
                new DrawVertex(Vector2.Transform(new Vector2(xs[xi], ys[yi + 1]), toPixel), new Vector2(us[xi], vs[yi + 1]), c),
                new DrawVertex(Vector2.Transform(new Vector2(xs[xi + 1], ys[yi + 1]), toPixel), new Vector2(us[xi + 1], vs[yi + 1]), c),
                new DrawVertex(Vector2.Transform(new Vector2(xs[xi + 1], ys[yi]), toPixel), new Vector2(us[xi + 1], vs[yi]), c));
        }
    }
}
