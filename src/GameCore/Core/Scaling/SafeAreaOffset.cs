using System.Numerics;

namespace Halvorn.GameCore.Core.Scaling;

/// <summary>Shrinks the rectangle inward by the insets.</summary>
public sealed class SafeAreaOffset : SafeAreaSidedElement
{
    protected override void UpdatePaddings()
    {
        Rect.offsetMin += new Vector2(L, B);
        Rect.offsetMax -= new Vector2(R, T);
    }
}
