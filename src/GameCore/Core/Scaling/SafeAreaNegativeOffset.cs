using System.Numerics;

namespace Halvorn.GameCore.Core.Scaling;

/// <summary>Grows the rectangle outward by the insets.</summary>
public sealed class SafeAreaNegativeOffset : SafeAreaSidedElement
{
    protected override void UpdatePaddings()
    {
        Rect.offsetMin -= new Vector2(L, B);
        Rect.offsetMax += new Vector2(R, T);
    }
}
