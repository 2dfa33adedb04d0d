
/*
 * Fixes the shared row-or-column layout to a row along x.
 */
namespace Halvorn.Engine.UI;

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}
