namespace Halvorn.Engine.Core;

/// <summary>Application pause, resume and quit notices (window focus and close on the desktop).</summary>
public sealed class ApplicationEvents
{
    public bool IsPaused { get; private set; }
    public bool IsQuitting { get; private set; }

    public event Action<bool>? Pause;
    public event Action? Quit;

    internal bool SetPaused(bool paused)
    {
        if (paused == IsPaused) return false;
        IsPaused = paused;
        Pause?.Invoke(paused);
        return true;
    }

    internal void RaiseQuit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        Quit?.Invoke();
    }
}

/// <summary>Static facade over the running host's application state.</summary>
public static class Application
{
    public static bool isPaused => GameHost.Current.Application.IsPaused;
    public static bool isQuitting => GameHost.Current.Application.IsQuitting;
    public static string persistentDataPath => GameHost.Current.Paths.PersistentDataPath;
    public static string temporaryCachePath => GameHost.Current.Paths.TemporaryCachePath;
    public static string contentPath => GameHost.Current.Paths.ContentPath;
    public static int targetFrameRate { get => GameHost.Current.Time.TargetFrameRate; set => GameHost.Current.Time.TargetFrameRate = value; }
    public static void Quit() => GameHost.Current.RequestQuit();
}
