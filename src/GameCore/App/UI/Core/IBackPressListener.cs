
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>Something on screen that reacts to the back button; true takes the press.</summary>
public interface IBackPressListener
{
    bool OnBackPress();
}
