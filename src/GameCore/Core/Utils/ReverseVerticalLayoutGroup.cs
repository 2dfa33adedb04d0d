using Halvorn.Engine.UI;

namespace Halvorn.GameCore.Core.Utils;

/// <summary>A column that places its children in the opposite order to the hierarchy.</summary>
public sealed class ReverseVerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;

    public override void CalculateLayoutInputVertical()
    {
        rectChildren.Reverse();
        base.CalculateLayoutInputVertical();
    }
}
