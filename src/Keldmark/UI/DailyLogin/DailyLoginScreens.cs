using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.DailyLogin;

/// <summary>
/// The daily login's opener: the core library's panel.
/// </summary>
public static class DailyLoginScreens
{
    /// <summary>The core library's daily-login panel over the game's screens.</summary>
    public static void OpenDailyLoginPanel(this ScreenSystem screens)
    {
        var core = screens.Core.CoreScreensSystem;
        if (core == null) Logger.Warning(ScreenSystem.LogTag, "no core screens: the daily-login panel cannot be opened");
        core?.OpenDailyLoginPanel();
    }
}
