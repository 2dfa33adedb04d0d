/*
 * Receives the application's resume notice, in the order set by the inherited Priority.
 */
namespace Halvorn.GameCore.App.Core;

public interface IAppResumeListener : IAppEventPriority
{
    void OnAppResumed();
}
