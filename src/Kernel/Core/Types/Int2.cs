/*
 * A mutable value type whose equality, operators and hash all use both components in order, so
 * equal pairs hash alike and (1, 2) differs from (2, 1).
 */
namespace Halvorn.Kernel.Core.Types;

/// <summary>A pair of 32-bit integers.</summary>
public struct Int2 : IEquatable<Int2>
{
    public int x;
    public int y;

    public Int2(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public bool Equals(Int2 other) => x == other.x && y == other.y;
    public override bool Equals(object? obj) => obj is Int2 other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(x, y);
    public static bool operator ==(Int2 a, Int2 b) => a.Equals(b);
    public static bool operator !=(Int2 a, Int2 b) => !a.Equals(b);
    public override string ToString() => $"Int2({x}, {y})";
}
