
namespace Halvorn.Engine.Rendering;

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
