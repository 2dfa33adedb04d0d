
namespace Halvorn.GameCore.App.Save;

/// <summary>Who can restart the application (the application controller).</summary>
public interface IAppRestartController
{
    void TryToRestartGame();
}
