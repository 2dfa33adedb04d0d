using System.Numerics;

namespace Halvorn.GameCore.Core.Scaling;

/// <summary>Grows the size by the insets.</summary>
public sealed class SafeAreaSize : SafeAreaSidedElement
{
    protected override void UpdatePaddings() => Rect.sizeDelta += new Vector2(L + R, T + B);
}
