/*
 * Changes a layout group's padding by whole-number insets when the base element calls
 * UpdatePaddings, and does nothing on an object without a layout group.
 */
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.Core.Scaling;

/// <summary>Adds the insets, truncated, to the padding of the layout group.</summary>
public class SafeAreaLayoutGroup : SafeAreaSidedElement
{
    private LayoutGroup? group;

    public LayoutGroup? Group => group ??= GetComponent<LayoutGroup>();

    /// <summary>
    /// Multiplies each inset after truncation, so an inset of 44.7 adds 44 here and takes off
    /// exactly 44 in the subclass that returns -1.
    /// </summary>
    protected virtual int SignOfChange => 1;

    protected override void UpdatePaddings()
    {
        if (Group is not { } g)
        {
            return;
        }

        var p = g.padding;
        g.padding = new RectOffset(
            p.left + (SignOfChange * (int)MathF.Truncate(L)),
            p.right + (SignOfChange * (int)MathF.Truncate(R)),
            p.top + (SignOfChange * (int)MathF.Truncate(T)),
            p.bottom + (SignOfChange * (int)MathF.Truncate(B)));
    }
}
