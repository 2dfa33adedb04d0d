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
