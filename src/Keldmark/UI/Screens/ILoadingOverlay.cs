namespace Halvorn.Keldmark.UI.Screens;

/// <summary>The loading overlay as the map's opening operations use it.</summary>
public interface ILoadingOverlay
{
    /// <summary>Shows the loader; <paramref name="onShown"/> once it is up, <paramref name="onTimeout"/> when <paramref name="timeout"/> seconds pass first (none when 0 or less).</summary>
    void ShowLoader(bool anotherAnimation, bool withFade, float timeout, Action onShown, Action onTimeout);

    /// <summary>Shows the plain loader (the standard one, not a circle) as <see cref="ShowLoader"/> does.</summary>
    void ShowStandardLoader(bool withFade, float timeout, Action onShown, Action onTimeout);

    /// <summary>
    /// Shows the loader over a dark background, without a fade or a time-out; with <paramref name="waitEndAnimation"/> a
    /// hide waits for the end of its animation's first cycle.
    /// </summary>
    void ShowLoaderWithBackground(bool waitEndAnimation)
    {
    }

    void HideLoader(bool force);

    /// <summary>A loader is up.</summary>
    bool IsHasAnyScreen => false;
}
