using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Settings;

/// <summary>
/// The settings' openers: the core library's settings page and the game's own settings dialog.
/// </summary>
public static class SettingsScreens
{
    public static void ShowSettingsScreen(this ScreenSystem screens)
    {
        var core = screens.Core.CoreScreensSystem;
        if (core == null) Logger.Warning(ScreenSystem.LogTag, "no core screens: the settings page cannot be opened");
        core?.OpenSettings(null);
    }

    /// <summary>The game's own settings dialog (type 11), not the core's settings page.</summary>
    public static void ShowGameSettingsScreen(this ScreenSystem screens) => screens.Open(ScreenType.Settings, ScreenQueueType.Extra);
}
