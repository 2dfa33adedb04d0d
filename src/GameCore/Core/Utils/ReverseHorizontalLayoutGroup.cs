using Halvorn.Engine.UI;

namespace Halvorn.GameCore.Core.Utils;

/// <summary>A row that places its children in the opposite order to the hierarchy.</summary>
public sealed class ReverseHorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        rectChildren.Reverse();
    }
}
