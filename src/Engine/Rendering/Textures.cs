using System.Numerics;

namespace Halvorn.Engine.Rendering;

public enum FilterMode { Point, Bilinear }

/// <summary>Anything the backend can sample: a texture made from pixels or a render target.</summary>
public abstract class Texture
{
    private static int nextId;

    protected Texture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height} must be positive");
        this.width = width;
        this.height = height;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>A process-wide number the backend keys its resources by.</summary>
    public int Id { get; }
    public int width { get; }
    public int height { get; }
    public string name { get; set; } = "";
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Set once the backend holds a copy that must be released.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Frees the backend's copy; the object must not be drawn afterwards.</summary>
    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        TextureRegistry.NotifyReleased(this);
    }
}

/// <summary>A texture of 8-bit RGBA pixels, row 0 at the bottom. Change pixels, then call <see cref="Apply"/>.</summary>
public sealed class Texture2D : Texture
{
    private readonly Color32[] pixels;

    public Texture2D(int width, int height) : base(width, height)
    {
        pixels = new Color32[width * height];
    }

    /// <summary>Bumped by <see cref="Apply"/>; the backend uploads again when it differs from its copy's.</summary>
    public int Version { get; private set; } = 1;

    private static Texture2D? white;

    /// <summary>A shared 1 by 1 white texture; solid shapes are drawn with it.</summary>
    public static Texture2D whiteTexture
    {
        get
        {
            if (white == null)
            {
                var t = new Texture2D(1, 1) { name = "white" };
                t.SetPixel(0, 0, new Color32(255, 255, 255, 255));
                white = t;
            }
            return white;
        }
    }

    public ReadOnlySpan<Color32> Pixels => pixels;

    public Color32 GetPixel(int x, int y) => pixels[Index(x, y)];
    public void SetPixel(int x, int y, Color32 c) => pixels[Index(x, y)] = c;

    public void SetPixels(ReadOnlySpan<Color32> source)
    {
        if (source.Length != pixels.Length) throw new ArgumentException($"expected {pixels.Length} pixels, got {source.Length}");
        source.CopyTo(pixels);
    }

    public void Fill(Color32 c) => Array.Fill(pixels, c);

    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) outside {width}x{height}");
        return y * width + x;
    }
}

/// <summary>A texture that a camera renders into; an interface image can show it.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height) : base(width, height) { }
}

/// <summary>A rectangle of a texture with a pivot and nine-slice borders (left, bottom, right, top, in pixels).</summary>
public sealed class Sprite
{
    private Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
    }

    public string name { get; set; } = "";
    public Texture texture { get; }
    /// <summary>The sprite's pixels in its texture.</summary>
    public Rect rect { get; }
    /// <summary>Normalised pivot inside <see cref="rect"/>.</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    /// <summary>Nine-slice borders in pixels: x left, y bottom, z right, w top.</summary>
    public Vector4 border { get; }
    public bool HasBorder => border != Vector4.Zero;

    /// <summary>Size in world units.</summary>
    public Vector2 bounds => rect.size / pixelsPerUnit;

    /// <summary>Texture coordinates of the sprite's rectangle, 0 to 1 with v up.</summary>
    public Rect uv => new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);

    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (pixelsPerUnit <= 0f) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        if (rect.x < 0 || rect.y < 0 || rect.xMax > texture.width || rect.yMax > texture.height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"sprite rectangle {rect} lies outside the {texture.width}x{texture.height} texture");
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border) { name = texture.name };
    }

    /// <summary>A sprite covering the whole texture, pivot at the centre.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f, Vector4 border = default) =>
        Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit, border);
}

/// <summary>Releases a texture (a camera's render target, say) when its object is destroyed.</summary>
public sealed class TextureOwner : Behaviour
{
    public Texture? texture { get; set; }
    protected override void OnDestroy() => texture?.Release();
}

/// <summary>Tells a backend when a texture is released (it may hold a GPU copy).</summary>
public static class TextureRegistry
{
    public static event Action<Texture>? Released;
    internal static void NotifyReleased(Texture t) => Released?.Invoke(t);
}
