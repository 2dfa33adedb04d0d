namespace Halvorn.Keldmark.UI.Debug;

/// <summary>Switches the game to the other screen orientation; the game restarts in it.</summary>
public interface IScreenOrientationSwitch
{
    void Toggle();
}
