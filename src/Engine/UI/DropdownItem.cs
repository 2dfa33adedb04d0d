
/*
 * A button that reports its index to its drop-down when pressed.
 */
namespace Halvorn.Engine.UI;

internal sealed class DropdownItem : Button
{
    public Dropdown? owner;
    public int index;
    protected override void Press() => owner?.Choose(index);
}
