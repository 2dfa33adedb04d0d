using System.Globalization;

namespace Halvorn.Kernel.Core.Types;

/// <summary>
/// A two-component single-precision vector of the simulation. It is a reference type on purpose: components
/// share one point object and see each other's changes. Every operator and swizzle read makes a new object;
/// only the setters change an object in place. Equality by value is the typed <see cref="Equals(Float2)"/>;
/// the untyped equality, the hash and <c>==</c> stay those of the object's identity.
/// </summary>
#pragma warning disable CA1067 // The untyped equality and the hash stay the identity's, as said above.
public class Float2 : IEquatable<Float2>, IFormattable
#pragma warning restore CA1067
{
    public static readonly Float2 Zero = new(0f, 0f);

    public float x;
    public float y;

    public Float2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>A copy of <paramref name="v"/>; (0, 0) when there is none.</summary>
    public Float2(Float2? v)
    {
        if (v == null) return;
        x = v.x;
        y = v.y;
    }

    public Float2(float v) : this(v, v) { }

    public Float2(int v) : this((float)v, (float)v) { }

    public Float2(Int2 v) : this((float)v.x, (float)v.y) { }

    public static implicit operator Float2(float v) => new(v);
    public static implicit operator Float2(int v) => new(v);
    public static implicit operator Float2(Int2 v) => new(v);

    public static Float2 operator *(Float2 a, Float2 b) => new(a.x * b.x, a.y * b.y);
    public static Float2 operator *(Float2 a, float s) => new(a.x * s, a.y * s);
    public static Float2 operator *(float s, Float2 b) => new(b.x * s, b.y * s);

    public static Float2 operator +(Float2 a, Float2 b) => new(a.x + b.x, a.y + b.y);
    public static Float2 operator +(Float2 a, float s) => new(a.x + s, a.y + s);
    public static Float2 operator +(float s, Float2 b) => new(b.x + s, b.y + s);

    public static Float2 operator -(Float2 a, Float2 b) => new(a.x - b.x, a.y - b.y);
    public static Float2 operator -(Float2 a, float s) => new(a.x - s, a.y - s);
    public static Float2 operator -(float s, Float2 b) => new(s - b.x, s - b.y);

    public static Float2 operator /(Float2 a, Float2 b) => new(a.x / b.x, a.y / b.y);
    public static Float2 operator /(Float2 a, float s) => new(a.x / s, a.y / s);
    public static Float2 operator /(float s, Float2 b) => new(s / b.x, s / b.y);

    // The float remainder truncates like the C library's fmodf: the sign of the dividend, NaN for a zero divisor.
    public static Float2 operator %(Float2 a, Float2 b) => new(a.x % b.x, a.y % b.y);
    public static Float2 operator %(Float2 a, float s) => new(a.x % s, a.y % s);
    public static Float2 operator %(float s, Float2 b) => new(s % b.x, s % b.y);

    public static Float2 operator -(Float2 v) => new(-v.x, -v.y);
    public static Float2 operator +(Float2 v) => new(v.x, v.y);

    public Float2 xx => new(x, x);

    public Float2 xy
    {
        get => new(x, y);
        set
        {
            x = value.x;
            y = value.y;
        }
    }

    public Float2 yx
    {
        get => new(y, x);
        set
        {
            y = value.x;
            x = value.y;
        }
    }

    public Float2 yy => new(y, y);

    /// <summary>Component 0 is x, component 1 is y.</summary>
    public float this[int index]
    {
        get => index switch
        {
            0 => x,
            1 => y,
            _ => throw new ArgumentOutOfRangeException(nameof(index), index, "A Float2 has the components 0 and 1."),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                default: throw new ArgumentOutOfRangeException(nameof(index), index, "A Float2 has the components 0 and 1.");
            }
        }
    }

    /// <summary>True when both components are equal as floats (0 equals -0, NaN equals nothing).</summary>
    public bool Equals(Float2? rhs) => x == rhs!.x && y == rhs.y;

    public static bool Equals(Float2 lhs, Float2 rhs) => lhs.x == rhs.x && lhs.y == rhs.y;

    public override string ToString() =>
        string.Format(CultureInfo.CurrentCulture, "Float2({0}f, {1}f)", x, y);

    public string ToString(string? format, IFormatProvider? formatProvider) =>
        string.Format(formatProvider, "Float2({0}f, {1}f)", x.ToString(format, formatProvider), y.ToString(format, formatProvider));
}
