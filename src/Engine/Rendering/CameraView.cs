using System.Numerics;

namespace Halvorn.Engine.Rendering;

/// <summary>What a camera sees this frame: its world rectangle and the pixel size it maps onto.</summary>
public readonly struct CameraView
{
    public readonly Vector2 center;
    public readonly float halfHeight, halfWidth;
    public readonly int pixelWidth, pixelHeight;

    public CameraView(Vector2 center, float halfHeight, float aspect, int pixelWidth, int pixelHeight)
    {
        this.center = center;
        this.halfHeight = halfHeight;
        halfWidth = halfHeight * aspect;
        this.pixelWidth = pixelWidth;
        this.pixelHeight = pixelHeight;
    }

    public Rect worldRect => new(center.X - halfWidth, center.Y - halfHeight, halfWidth * 2, halfHeight * 2);

    /// <summary>World point (y up) to pixels of the target (origin top left).</summary>
    public Vector2 WorldToPixel(Vector2 w) => new(
        (w.X - center.X) / halfWidth * 0.5f * pixelWidth + pixelWidth * 0.5f,
        pixelHeight * 0.5f - (w.Y - center.Y) / halfHeight * 0.5f * pixelHeight);

    public Vector2 PixelToWorld(Vector2 p) => new(
        center.X + (p.X - pixelWidth * 0.5f) / (pixelWidth * 0.5f) * halfWidth,
        center.Y + (pixelHeight * 0.5f - p.Y) / (pixelHeight * 0.5f) * halfHeight);

    /// <summary>The same mapping as <see cref="WorldToPixel"/>, as a matrix.</summary>
    public Matrix3x2 WorldToPixelMatrix
    {
        get
        {
            float sx = 0.5f * pixelWidth / halfWidth, sy = -0.5f * pixelHeight / halfHeight;
            return new Matrix3x2(sx, 0, 0, sy, pixelWidth * 0.5f - center.X * sx, pixelHeight * 0.5f - center.Y * sy);
        }
    }

    /// <summary>Pixels per world unit.</summary>
    public float Scale => pixelHeight / (halfHeight * 2f);

    public bool IsVisible(Rect worldBounds) => worldRect.Overlaps(worldBounds);
}
