
using Halvorn.Keldmark.UI.Debug;

namespace Halvorn.Keldmark.Host.Boot;

/// <summary>
/// Which orientation the game runs in: the mode saved in the preferences under "screen_orientation" (0 portrait, 1
/// landscape; absent or negative is no mode) or, without one, the default orientation. The live layout never changes
/// during a run: a new mode is saved at once and announced, and the core scene restarts the game with it (on the
/// desktop the window takes the mode's shape).
/// </summary>
public sealed class ScreenOrientationController : IScreenOrientationSwitch
{
    public const string SaveKey = "screen_orientation";

    private readonly Preferences preferences;
    private readonly ScreenOrientationMode defaultOrientation;
    private ScreenOrientationMode? mode;

    public ScreenOrientationController(Preferences preferences, ScreenOrientationMode defaultOrientation = ScreenOrientationMode.Portrait)
    {
        this.preferences = preferences;
        this.defaultOrientation = defaultOrientation;
    }

    /// <summary>Raised with the new mode when the mode changed.</summary>
    public event Action<ScreenOrientationMode?>? OnScreenOrientationModeChanged;

    public ScreenOrientationMode DefaultMode => defaultOrientation;

    /// <summary>The orientation in force: the mode, or the default without one.</summary>
    public ScreenOrientationMode Effective => mode ?? defaultOrientation;

    /// <summary>The platform orientation the game is locked to.</summary>
    public PlatformOrientation Locked { get; private set; } = PlatformOrientation.AutoRotation;

    /// <summary>The saved mode, or none. Setting a different one saves it and raises the event; the same one does nothing.</summary>
    public ScreenOrientationMode? Mode
    {
        get => mode;
        set
        {
            if (mode == value)
            {
                return;
            }

            mode = value;
            Save();
            OnScreenOrientationModeChanged?.Invoke(value);
        }
    }

    /// <summary>Restores the saved mode and locks the platform orientation to it (none without a mode).</summary>
    public void Initialize()
    {
        var saved = ReadSaved(preferences);
        mode = saved;
        Locked = saved.ToScreenOrientation();
    }

    /// <summary>The mode saved in <paramref name="preferences"/>: 0 or 1, anything else no mode.</summary>
    public static ScreenOrientationMode? ReadSaved(Preferences preferences)
    {
        var value = preferences.GetInt(SaveKey, -1);
        return value is (int)ScreenOrientationMode.Portrait or (int)ScreenOrientationMode.Landscape ? (ScreenOrientationMode)value : null;
    }

    /// <summary>The debug screen's toggle: the opposite of the orientation in force.</summary>
    public void Toggle() =>
        Mode = Effective == ScreenOrientationMode.Portrait ? ScreenOrientationMode.Landscape : ScreenOrientationMode.Portrait;

    /// <summary>Writes the mode, when there is one, and flushes the preferences at once (also on pause and quit).</summary>
    public void Save()
    {
        if (mode is { } m)
        {
            preferences.SetInt(SaveKey, (int)m);
            preferences.Save();
        }
    }
}
