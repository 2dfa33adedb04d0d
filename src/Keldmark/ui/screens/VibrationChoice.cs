using Halvorn.Keldmark.UI.Battle;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>The player's choice whether the game vibrates, kept in the preferences ("1" on, the default).</summary>
public static class VibrationChoice
{
    public static bool IsOn(Preferences preferences) => preferences.GetString(PauseScreenBase.VibrationPreference, "1") == "1";

    public static void Set(Preferences preferences, bool on) => preferences.SetString(PauseScreenBase.VibrationPreference, on ? "1" : "0");
}
