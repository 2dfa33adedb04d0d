namespace Halvorn.GameCore.App.Core;

/// <summary>
/// The player's music, sound-effect and vibration switches in memory. Setting vibration also switches the vibration
/// feature, so the device follows the choice at once.
/// </summary>
public sealed class SettingsState
{
    public const string SfxDataKey = "ssfx";
    public const string MusicDataKey = "smsc";
    public const string VibrationDataKey = "svibr";

    private bool vibrationEnabled;

    public bool SfxEnabled { get; set; } = true;

    public bool MusicEnabled { get; set; } = true;

    /// <summary>The vibration feature the vibration switch drives; none leaves only the stored value.</summary>
    public VibrationFeature? Vibration { get; set; }

    public bool VibrationEnabled
    {
        get => vibrationEnabled;
        set
        {
            vibrationEnabled = value;
            if (Vibration is { } vibration)
            {
                vibration.Enable = value;
            }
        }
    }

    /// <summary>Stores the vibration switch without touching the vibration feature (a save being read).</summary>
    public void LoadVibration(bool value) => vibrationEnabled = value;
}
