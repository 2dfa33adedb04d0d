
namespace Halvorn.GameCore.Core.Utils;

/// <summary>A grid that places its children in the opposite order to the hierarchy.</summary>
public sealed class ReverseGridLayoutGroup : CornerGridLayoutGroup
{
    public override void CalculateLayoutInputVertical()
    {
        rectChildren.Reverse();
        base.CalculateLayoutInputVertical();
    }
}
