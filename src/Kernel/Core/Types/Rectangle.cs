
namespace Halvorn.Kernel.Core.Types;

/// <summary>
/// An axis-aligned rectangle. It keeps only its four edges, so making one (the battle's body boxes, every step) allocates
/// nothing; <see cref="Center"/> and <see cref="Extent"/> are made when read.
/// </summary>
public readonly struct Rectangle
{
    public readonly float xMin;
    public readonly float xMax;
    public readonly float yMin;
    public readonly float yMax;

    /// <summary>Note the order: both minima first.</summary>
    public Rectangle(float xMin, float yMin, float xMax, float yMax)
    {
        this.xMin = xMin;
        this.yMin = yMin;
        this.xMax = xMax;
        this.yMax = yMax;
    }

    /// <summary>The body of a position: its point widened by its four side offsets. The position must have a point.</summary>
    public Rectangle(Position position)
        : this(position.value!.x - position.leftOffset, position.value.y - position.bottomOffset,
               position.value.x + position.rightOffset, position.value.y + position.topOffset)
    {
    }

    /// <summary>The middle: <see cref="Extent"/> plus the minima.</summary>
    public Float2 Center => new(HalfWidth + xMin, HalfHeight + yMin);

    /// <summary>Half the width and half the height.</summary>
    public Float2 Extent => new(HalfWidth, HalfHeight);

    /// <summary>The x of <see cref="Extent"/>, read without making it.</summary>
    public float HalfWidth => (xMax - xMin) * 0.5f;

    /// <summary>The y of <see cref="Extent"/>, read without making it.</summary>
    public float HalfHeight => (yMax - yMin) * 0.5f;

    /// <summary>
    /// True when the rectangles overlap; rectangles that only touch do not. A rectangle of zero width or height (a
    /// point) overlaps what it lies strictly inside. An inverted rectangle (a minimum above its maximum, as an
    /// over-shrunk <see cref="ExtendBorders"/> gives) is empty and overlaps nothing.
    /// </summary>
    public bool OverlapsWith(Rectangle other) =>
        other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax
        && !IsInverted && !other.IsInverted;

    private bool IsInverted => xMin > xMax || yMin > yMax;

    /// <summary>A new rectangle grown by <paramref name="extent"/> on every side (a negative extent shrinks).</summary>
    public Rectangle ExtendBorders(float extent) => new(xMin - extent, yMin - extent, xMax + extent, yMax + extent);
}
