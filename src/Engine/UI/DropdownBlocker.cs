
/*
 * Passes a click on its object to the owning dropdown, closing the list.
 */
namespace Halvorn.Engine.UI;

internal sealed class DropdownBlocker : Behaviour, IPointerClickHandler
{
    public Dropdown? owner;
    public void OnPointerClick(PointerEventData e) => owner?.Hide();
}
