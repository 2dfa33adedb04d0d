namespace Halvorn.GameCore.App.UI.Core;

/// <summary>
/// The settings page's hidden way into the debug mode: three taps, each within a second of the one before (trusted
/// time, whole seconds, so taps a second apart still count), open the debug-mode page when the debug mode allows it;
/// the count then starts again. A longer pause starts the count again at the tap that ended it.
/// </summary>
public sealed class SettingsDevModeController(Func<long> now, Func<bool> canOpen, Action open)
{
    public const int TapsToActivateDevMode = 3;
    private const float MaxDelayBetweenTaps = 1.0f;

    private int tapCount;
    private long lastTapTime;

    public int TapCount => tapCount;

    /// <summary>One tap on the target; true when it opened the debug-mode page.</summary>
    public bool Tap()
    {
        var time = now();
        tapCount = time - lastTapTime > MaxDelayBetweenTaps ? 1 : tapCount + 1;
        lastTapTime = time;
        if (tapCount < TapsToActivateDevMode)
        {
            return false;
        }

        tapCount = 0;
        if (!canOpen())
        {
            return false;
        }

        open();
        return true;
    }
}
