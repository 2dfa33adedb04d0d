/*
 * Shifts an element towards the larger inset; equal insets on opposite sides cancel out.
 */
using System.Numerics;

namespace Halvorn.GameCore.Core.Scaling;

/// <summary>Moves the anchored position outward.</summary>
public sealed class SafeAreaNegativePos : SafeAreaSidedElement
{
    protected override void UpdatePaddings() => Rect.anchoredPosition += new Vector2(R - L, T - B);
}
