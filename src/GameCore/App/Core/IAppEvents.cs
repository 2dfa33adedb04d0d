/*
 * Takes and drops listeners for the application's resume, pause and quit notices, each listener
 * carrying a Priority by which smaller values are notified first.
 */
namespace Halvorn.GameCore.App.Core;

/// <summary>Registration of application-event listeners.</summary>
public interface IAppEvents
{
    bool AddAppResumeListener(IAppResumeListener listener);

    bool RemoveAppResumeListener(IAppResumeListener listener);

    bool AddAppPauseListener(IAppPauseListener listener);

    bool RemoveAppPauseListener(IAppPauseListener listener);

    bool AddAppQuitListener(IAppQuitListener listener);

    bool RemoveAppQuitListener(IAppQuitListener listener);
}
