using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>
/// The clans' openers, through the core library's screens.
/// </summary>
public static class ClanScreens
{
    /// <summary>The clans through the core screens: the register panel for a player without a profile, else the profile page.</summary>
    public static void OpenClans(this ScreenSystem screens)
    {
        var core = screens.Core.CoreScreensSystem;
        if (core == null) Logger.Warning(ScreenSystem.LogTag, "no core screens: the clans cannot be opened");
        core?.OpenClans();
    }

    /// <summary>The clans window on the player's own clan's perks (the clans as usual for a player in no clan).</summary>
    public static void OpenClanPerks(this ScreenSystem screens)
    {
        var core = screens.Core.CoreScreensSystem;
        if (core == null) Logger.Warning(ScreenSystem.LogTag, "no core screens: the clan's perks cannot be opened");
        core?.OpenClanPerks();
    }
}
