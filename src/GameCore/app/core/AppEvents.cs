namespace Halvorn.GameCore.AppEvents;

/// <summary>Smaller values are notified first.</summary>
public interface IAppEventPriority
{
    int Priority { get; }
}

public interface IAppPauseListener : IAppEventPriority
{
    void OnAppPaused();
}

public interface IAppResumeListener : IAppEventPriority
{
    void OnAppResumed();
}

public interface IAppQuitListener : IAppEventPriority
{
    void OnAppQuit();
}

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

/// <summary>Orders listeners by ascending priority; a missing listener sorts first on the left and last on the right.</summary>
public sealed class AppEventPriorityComparer<T> : IComparer<T>
    where T : IAppEventPriority
{
    public int Compare(T? x, T? y)
    {
        if (x is null)
        {
            return y is null ? 0 : -1;
        }

        if (y is null)
        {
            return 1;
        }

        // Compared rather than subtracted so extreme priorities cannot overflow.
        return x.Priority.CompareTo(y.Priority);
    }
}

/// <summary>The priorities the system's listeners declare.</summary>
public static class AppEventPriorities
{
    public const int Chronometer = -10;
    public const int Save = -9;
    public const int Default = 0;
    public const int LocalNotifications = 1;
    public const int CoreDefaults = 2;
    public const int Ads = 3;
    public const int Analytics = 4;
}
