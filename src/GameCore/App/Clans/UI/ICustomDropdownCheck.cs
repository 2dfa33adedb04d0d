namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>The owner's gate of a drop-down: asked before the list opens; false keeps it closed.</summary>
public interface ICustomDropdownCheck
{
    bool CheckDropDownButton();
}
