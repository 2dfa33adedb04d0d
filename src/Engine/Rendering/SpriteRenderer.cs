using System.Numerics;

namespace Halvorn.Engine.Rendering;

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
    private bool flipX { get; set; }
    private bool flipY { get; set; }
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
