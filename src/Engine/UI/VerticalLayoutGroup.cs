
/*
 * Fixes the inherited layout's axis to vertical and adds nothing else.
 */
namespace Halvorn.Engine.UI;

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}
