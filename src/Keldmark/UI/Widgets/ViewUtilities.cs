using System.Numerics;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.UI.Widgets;

/// <summary>Vectors from the configuration's pairs of numbers.</summary>
public static class ViewUtilities
{
    public static Vector2 ToVector2(this Float2 f) => new(f.x, f.y);
}
