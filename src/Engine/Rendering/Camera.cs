using System.Numerics;

namespace Halvorn.Engine.Rendering;

/// <summary>
/// An orthographic camera looking at the world plane from its position. <see cref="orthographicSize"/> is half
/// the height it sees, in world units. With a <see cref="targetTexture"/> it renders into that texture.
/// </summary>
public sealed class Camera : Behaviour
{
    private float size = 5f;
    private float? aspectOverride;

    public static Camera? main
    {
        get
        {
            var list = RenderPipeline.For(GameHost.Current).Cameras;
            Camera? best = null;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.IsActiveAndEnabled && c.targetTexture == null && (best == null || c.depth < best.depth)) best = c;
            }
            return best;
        }
    }

    public float orthographicSize
    {
        get => size;
        set => size = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "orthographic size must be positive");
    }

    /// <summary>Width over height: the target's, unless set.</summary>
    public float aspect
    {
        get => aspectOverride ?? (float)pixelWidth / pixelHeight;
        set => aspectOverride = value > 0f ? value : null;
    }

    public float depth { get; set; }
    public Color32 backgroundColor { get; set; } = new(40, 44, 60, 255);
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;
    /// <summary>Bits of the renderer layers this camera draws.</summary>
    public int cullingMask { get; set; } = -1;
    public RenderTexture? targetTexture { get; set; }

    private int pixelWidth => targetTexture?.width ?? ScreenState.For(gameObject.Host).width;
    public int pixelHeight => targetTexture?.height ?? ScreenState.For(gameObject.Host).height;

    internal CameraView GetView(int w, int h)
    {
        var p = transform.position;
        return new CameraView(new Vector2(p.X, p.Y), size, aspectOverride ?? (float)w / h, w, h);
    }

    private CameraView View => GetView(pixelWidth, pixelHeight);

    /// <summary>World point to screen pixels (origin bottom left, as pointer positions of the interface use).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var px = View.WorldToPixel(new Vector2(world.X, world.Y));
        return new Vector3(px.X, pixelHeight - px.Y, world.Z - transform.position.Z);
    }

    /// <summary>Screen pixels (origin bottom left) to the world plane.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var w = View.PixelToWorld(new Vector2(screen.X, pixelHeight - screen.Y));
        return new Vector3(w.X, w.Y, transform.position.Z + screen.Z);
    }

    /// <summary>World point to the camera's viewport (0 to 1 on both axes, origin bottom left).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / pixelWidth, s.Y / pixelHeight, s.Z);
    }

    /// <summary>The world rectangle the camera sees.</summary>
    public Rect worldRect => View.worldRect;

    /// <summary>Whether a world rectangle is at least partly in view.</summary>
    public bool IsVisible(Rect worldBounds) => View.IsVisible(worldBounds);

    protected override void OnEnable() => RenderPipeline.For(gameObject.Host).Add(this);
    protected override void OnDisable() => RenderPipeline.For(gameObject.Host).Remove(this);
}
