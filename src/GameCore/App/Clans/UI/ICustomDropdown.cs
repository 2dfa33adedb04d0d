namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>The owner of a filter drop-down, told when one of its groups took a new status.</summary>
public interface ICustomDropdown
{
    void OnDropdownValueChanged(int itemId, int status);
}
