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
