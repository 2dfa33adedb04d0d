using System.Numerics;

namespace Halvorn.Kernel.Core.Types;

public static class Float2Extensions
{
    /// <summary>A new point from the engine's two-float vector.</summary>
    public static Float2 ToFloat2(this Vector2 value) => new(value.X, value.Y);

    /// <summary>A new point with the absolute values of both components.</summary>
    public static Float2 Abs(this Float2 value) => new(MathF.Abs(value.x), MathF.Abs(value.y));
}
