
/*
 * Filters the base element's offsets through the side flags, so a subclass can use all four values
 * without testing: with Left | Top, R and B are simply 0.
 */
namespace Halvorn.GameCore.Core.Scaling;

/// <summary>A safe-area element that applies only the sides it names.</summary>
public abstract class SafeAreaSidedElement : SafeAreaElement
{
    public SafeAreaSide sides = SafeAreaSide.Left | SafeAreaSide.Right | SafeAreaSide.Top | SafeAreaSide.Bottom;

    protected float L => sides.HasFlag(SafeAreaSide.Left) ? LeftOffset : 0f;

    protected float R => sides.HasFlag(SafeAreaSide.Right) ? RightOffset : 0f;

    protected float T => sides.HasFlag(SafeAreaSide.Top) ? TopOffset : 0f;

    protected float B => sides.HasFlag(SafeAreaSide.Bottom) ? BottomOffset : 0f;
}
