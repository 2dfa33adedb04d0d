using Halvorn.Engine.UI;

namespace Halvorn.GameCore.Core.Scaling;

/// <summary>Adds the insets to the minimum width and height of the layout element.</summary>
public sealed class SafeAreaLayoutElementSize : SafeAreaSidedElement
{
    private LayoutElement? layoutElement;

    public LayoutElement? LayoutElement => layoutElement ??= GetComponent<LayoutElement>();

    protected override void UpdatePaddings()
    {
        if (LayoutElement is not { } e)
        {
            return;
        }

        e.minHeight += T + B;
        e.minWidth += L + R;
    }
}
