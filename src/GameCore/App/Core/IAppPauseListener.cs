/*
 * Receives the application's pause notice, in the order set by the inherited Priority.
 */
namespace Halvorn.GameCore.App.Core;

public interface IAppPauseListener : IAppEventPriority
{
    void OnAppPaused();
}
