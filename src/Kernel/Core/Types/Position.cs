
namespace Halvorn.Kernel.Core.Types;

/// <summary>
/// Places a simulation entity: a point, the tower floor it belongs to and four side offsets that give it an extent.
/// An offset counts only when it is greater than 0. <see cref="Reset"/> runs when the component is recycled.
/// </summary>
public class Position
{
    public Float2? value;
    public int floor;
    public float yOffset;
    public float leftOffset;
    public float rightOffset;
    public float topOffset;
    public float bottomOffset;

    public Position() { }

    /// <summary>A copy with its own point and the four side offsets; floor and yOffset are not copied.</summary>
    public Position(Position other)
    {
        value = new Float2(other.value);
        leftOffset = other.leftOffset;
        rightOffset = other.rightOffset;
        topOffset = other.topOffset;
        bottomOffset = other.bottomOffset;
    }

    public float X => value!.x;
    public float Y => value!.y;

    public bool HasValue => value != null;

    public bool HasLeftOffset => leftOffset > 0f;
    public bool HasRightOffset => rightOffset > 0f;
    public bool HasTopOffset => topOffset > 0f;
    public bool HasBottomOffset => bottomOffset > 0f;
    public bool HasHorizontalOffsets => leftOffset > 0f || rightOffset > 0f;
    public bool HasVerticalOffsets => topOffset > 0f || bottomOffset > 0f;
    public bool HasAnyOffset => HasHorizontalOffsets || HasVerticalOffsets;

    public float LeftOffsetX => value!.x - leftOffset;
    public float RightOffsetX => value!.x + rightOffset;
    public float TopOffsetY => value!.y + topOffset;
    public float BottomOffsetY => value!.y - bottomOffset;

    // The record's own point object, which Place sets; it is handed to nobody but value, so a pooled record placed
    // again for another entity reuses it (a point set into value by other code may be owned elsewhere and is not reused).
    // It is made with the record, so that a pooled record placed for the first time long after it was made (one that
    // entities without a placing of their own held before) makes no point in a running battle.
    private readonly Float2 ownPoint = new(0, 0);

    /// <summary>Sets the point to (<paramref name="x"/>, <paramref name="y"/>) in this record's own point object.</summary>
    public void Place(float x, float y)
    {
        var point = ownPoint;
        point.x = x;
        point.y = y;
        value = point;
    }

    /// <summary>Clears the point, the floor and the side offsets; <see cref="yOffset"/> keeps its value.</summary>
    public virtual void Reset()
    {
        value = null;
        floor = 0;
        leftOffset = 0f;
        rightOffset = 0f;
        topOffset = 0f;
        bottomOffset = 0f;
    }
}
