using System.Numerics;

namespace Halvorn.Engine.Rendering;

/// <summary>
/// How a layout of a fixed size is shown in a window of any size: scaled by one factor so that it fits whole,
/// centred, with bars on the sides (a wider window) or above and below (a taller one). The game is laid out and
/// drawn at the layout's size; the window applies this to what is drawn and its inverse to the pointer, so a
/// point means the same place in the layout whatever the window's size.
/// </summary>
public readonly record struct WindowFit(int LayoutWidth, int LayoutHeight, float Scale, Vector2 Offset)
{
    /// <summary>The layout shown at its own size from the window's top left corner.</summary>
    public static WindowFit Identity(int layoutWidth, int layoutHeight) => new(layoutWidth, layoutHeight, 1f, Vector2.Zero);

    /// <summary>The layout fitted into a window of <paramref name="windowWidth"/> by <paramref name="windowHeight"/> pixels.</summary>
    public static WindowFit Fit(int windowWidth, int windowHeight, int layoutWidth, int layoutHeight)
    {
        if (layoutWidth < 1 || layoutHeight < 1) throw new ArgumentOutOfRangeException(nameof(layoutWidth), "a layout is at least 1 by 1 pixel");
        if (windowWidth == layoutWidth && windowHeight == layoutHeight) return Identity(layoutWidth, layoutHeight);
        float scale = MathF.Max(1e-3f, MathF.Min(Math.Max(1, windowWidth) / (float)layoutWidth, Math.Max(1, windowHeight) / (float)layoutHeight));
        // Whole pixels for the offset, so that a layout shown at its own size stays on the pixel grid.
        var offset = new Vector2(MathF.Floor((windowWidth - (layoutWidth * scale)) / 2f), MathF.Floor((windowHeight - (layoutHeight * scale)) / 2f));
        return new WindowFit(layoutWidth, layoutHeight, scale, Vector2.Max(offset, Vector2.Zero));
    }

    public bool IsIdentity => Scale == 1f && Offset == Vector2.Zero;

    /// <summary>The window's pixels the layout covers.</summary>
    public Rect Viewport => new(Offset.X, Offset.Y, LayoutWidth * Scale, LayoutHeight * Scale);

    /// <summary>A window pixel (origin top left) as a layout pixel (origin top left); outside the layout when in a bar.</summary>
    public Vector2 WindowToLayout(Vector2 window) => (window - Offset) / Scale;

    public Vector2 LayoutToWindow(Vector2 layout) => (layout * Scale) + Offset;

    /// <summary>A rectangle of the layout (origin top left) in window pixels, cut to the layout's part of the window.</summary>
    public Rect LayoutToWindow(Rect layout)
    {
        var min = LayoutToWindow(layout.min);
        var max = LayoutToWindow(layout.max);
        return Rect.Intersect(Rect.MinMaxRect(min.X, min.Y, max.X, max.Y), Viewport);
    }

    /// <summary>
    /// Pixels a window opened on a monitor leaves in height (and in width) for its title bar and the desktop's bar: a
    /// small monitor's window takes the rest of its height, so that the layout is shown as large as the monitor allows.
    /// </summary>
    public const int MonitorMargin = 40;

    /// <summary>
    /// The size a window for the layout opens at on a monitor of <paramref name="monitorWidth"/> by
    /// <paramref name="monitorHeight"/> pixels: the layout's own size when it fits with <see cref="MonitorMargin"/>
    /// to spare in height (and the same in width), else the layout scaled down, keeping its shape, until it does.
    /// An unknown monitor (a size of 0) leaves the layout's size.
    /// </summary>
    public static (int Width, int Height) OpeningSize(int layoutWidth, int layoutHeight, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (layoutWidth, layoutHeight);
        int roomW = Math.Max(1, monitorWidth - MonitorMargin), roomH = Math.Max(1, monitorHeight - MonitorMargin);
        if (layoutWidth <= roomW && layoutHeight <= roomH) return (layoutWidth, layoutHeight);
        float scale = MathF.Min(roomW / (float)layoutWidth, roomH / (float)layoutHeight);
        return (Math.Max(1, (int)MathF.Floor(layoutWidth * scale)), Math.Max(1, (int)MathF.Floor(layoutHeight * scale)));
    }

    /// <summary>The least height in window pixels of a text shown in a window that scales the layout down.</summary>
    private const float MinimumScreenTextPixels = 12f;

    /// <summary>
    /// The least font size in layout pixels at <paramref name="scale"/>: a layout shown smaller than its own size
    /// keeps every text at least <see cref="MinimumScreenTextPixels"/> high on screen; at its own size or larger the
    /// layout's sizes stand (0: no least size).
    /// </summary>
    public static float MinimumTextSize(float scale) => scale > 0 && scale < 1f ? MinimumScreenTextPixels / scale : 0f;
}
