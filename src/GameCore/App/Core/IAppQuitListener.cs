/*
 * Receives the application's quit notice, in the order set by the inherited Priority.
 */
namespace Halvorn.GameCore.App.Core;

public interface IAppQuitListener : IAppEventPriority
{
    void OnAppQuit();
}
