/*
 * Shifts an element away from the larger inset; equal insets on opposite sides cancel out.
 */
using System.Numerics;

namespace Halvorn.GameCore.Core.Scaling;

/// <summary>Moves the anchored position inward.</summary>
public sealed class SafeAreaPos : SafeAreaSidedElement
{
    protected override void UpdatePaddings() => Rect.anchoredPosition += new Vector2(L - R, B - T);
}
