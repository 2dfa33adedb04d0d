using R3;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>What the screen system tells its listeners: the screen on top changed, a screen closed, every screen closed.</summary>
public sealed class ScreenEvents : IDisposable
{
    private readonly ScreenSystem screens;
    private readonly Subject<Screen?> onScreenChanged = new();
    private readonly Subject<Screen> onScreenClosed = new();
    private Observable<Screen>? onScreenOnTop;
    private Observable<Unit>? onAllScreenClosed;

    internal ScreenEvents(ScreenSystem screens) => this.screens = screens;

    /// <summary>The screen now on top, or none when a close left no screen to show.</summary>
    public Observable<Screen?> OnScreenChanged => onScreenChanged;

    public Observable<Screen> OnScreenOnTop => onScreenOnTop ??= onScreenChanged.Where(static s => s != null).Select(static s => s!).Share();

    /// <summary>Fires once each time the last screen of every queue has closed.</summary>
    public Observable<Unit> OnAllScreenClosed => onAllScreenClosed ??= onScreenChanged.Where(s => s == null && !screens.IsHasAnyScreen).Select(static _ => Unit.Default).Share();

    public Observable<Screen> OnScreenClosed => onScreenClosed;

    internal void Changed(Screen? screen) => onScreenChanged.OnNext(screen);

    internal void Closed(Screen screen) => onScreenClosed.OnNext(screen);

    public void Dispose()
    {
        onScreenChanged.Dispose();
        onScreenClosed.Dispose();
    }
}
