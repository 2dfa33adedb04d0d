
namespace Halvorn.GameCore.App.Core;

/// <summary>
/// The listener lists of the application events. Pause and resume lists are sorted by priority at their next
/// dispatch after a change; the quit list is kept sorted at every addition. A dispatch walks a snapshot of its
/// list, so listeners may add or remove listeners from inside their callback (the change applies from the next dispatch).
/// </summary>
public sealed class AppEventDispatcher : IAppEvents
{
    private readonly List<IAppPauseListener> pauseListeners = new();
    private readonly AppEventPriorityComparer<IAppPauseListener> pauseComparer = new();
    private readonly List<IAppResumeListener> resumeListeners = new();
    private readonly AppEventPriorityComparer<IAppResumeListener> resumeComparer = new();
    private readonly List<IAppQuitListener> quitListeners = new();
    private readonly AppEventPriorityComparer<IAppQuitListener> quitComparer = new();
    private bool pauseListenersValid = true;
    private bool resumeListenersValid = true;

    public IReadOnlyList<IAppPauseListener> PauseListeners => pauseListeners;

    public IReadOnlyList<IAppResumeListener> ResumeListeners => resumeListeners;

    public IReadOnlyList<IAppQuitListener> QuitListeners => quitListeners;

    public bool AddAppResumeListener(IAppResumeListener listener)
    {
        if (listener is null || resumeListeners.Contains(listener))
        {
            return false;
        }

        resumeListeners.Add(listener);
        resumeListenersValid = false;
        return true;
    }

    public bool RemoveAppResumeListener(IAppResumeListener listener) => listener is not null && resumeListeners.Remove(listener);

    public bool AddAppPauseListener(IAppPauseListener listener)
    {
        if (listener is null || pauseListeners.Contains(listener))
        {
            return false;
        }

        pauseListeners.Add(listener);
        pauseListenersValid = false;
        return true;
    }

    public bool RemoveAppPauseListener(IAppPauseListener listener) => listener is not null && pauseListeners.Remove(listener);

    public bool AddAppQuitListener(IAppQuitListener listener)
    {
        if (listener is null || quitListeners.Contains(listener))
        {
            return false;
        }

        quitListeners.Add(listener);
        quitListeners.Sort(quitComparer);
        return true;
    }

    public bool RemoveAppQuitListener(IAppQuitListener listener) => listener is not null && quitListeners.Remove(listener);

    /// <summary>The application was paused. A listener that throws ends the dispatch.</summary>
    public void DispatchPause()
    {
        if (!pauseListenersValid)
        {
            pauseListeners.Sort(pauseComparer);
            pauseListenersValid = true;
        }

        foreach (var listener in pauseListeners.ToArray())
        {
            listener.OnAppPaused();
        }
    }

    public void DispatchResume()
    {
        if (!resumeListenersValid)
        {
            resumeListeners.Sort(resumeComparer);
            resumeListenersValid = true;
        }

        foreach (var listener in resumeListeners.ToArray())
        {
            listener.OnAppResumed();
        }
    }

    public void DispatchQuit()
    {
        foreach (var listener in quitListeners.ToArray())
        {
            listener.OnAppQuit();
        }
    }
}
