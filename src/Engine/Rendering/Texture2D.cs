
namespace Halvorn.Engine.Rendering;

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

    /// <summary>
    /// A shared 1 by 1 white texture; solid shapes are drawn with it. One for the process, also when threads ask for it
    /// first at once: plain colour is told from other textures by this very object (the frame batch's rectangles
    /// that hide what is under them, the fill report's "solid").
    /// </summary>
    public static Texture2D whiteTexture
    {
        get
        {
            var w = Volatile.Read(ref white);
            if (w != null) return w;
            var t = new Texture2D(1, 1) { name = "white" };
            t.SetPixel(0, 0, new Color32(255, 255, 255, 255));
            return Interlocked.CompareExchange(ref white, t, null) ?? t;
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
