
namespace Halvorn.Engine.Inputs;

/// <summary>Where the loop reads input from once a frame: the window, or a script in tests.</summary>
public interface IInputBackend
{
    void Poll(InputState state);
}
