using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// The core library's screens as the game's screen system reaches them: its panels and pages (the settings page, the
/// daily-login panel) stand beside the game's screens and open through the core's own screen system.
/// </summary>
public sealed class CoreScreensAccess
{
    private readonly ScreenSystem screens;

    internal CoreScreensAccess(ScreenSystem screens) => this.screens = screens;

    /// <summary>The core library's panels and pages (beside the game's screens); none before the core has started them.</summary>
    public ICoreScreensSystem? CoreScreensSystem =>
        screens.Services.CoreScreens ?? (HVGC.IsInternalInitiated ? ScreensFeatureExtensions.Screens(HVGC.Features)?.CoreScreensSystem : null);

    /// <summary>Whether a core panel (a core page such as the settings page) is shown over the game's screens.</summary>
    public bool IsCorePanelShown => CoreScreensSystem?.HasOpenedPanels ?? false;

    /// <summary>Whether the core library's settings page (not a game screen) can be opened: its screens are there.</summary>
    public bool CanOpenSettings => CoreScreensSystem != null;

    /// <summary>Whether the core library's daily-login panel can be opened: its screens are there.</summary>
    public bool CanOpenDailyLogin => CoreScreensSystem != null;

    /// <summary>The clans through the core screens: the register panel for a player without a profile, else the profile page.</summary>
    public void OpenClans() => Core("the clans cannot be opened")?.OpenClans();

    /// <summary>The clans window on the player's own clan's perks (the clans as usual for a player in no clan).</summary>
    public void OpenClanPerks() => Core("the clan's perks cannot be opened")?.OpenClanPerks();

    /// <summary>The core library's daily-login panel over the game's screens.</summary>
    public void OpenDailyLoginPanel() => Core("the daily-login panel cannot be opened")?.OpenDailyLoginPanel();

    private ICoreScreensSystem? Core(string missed)
    {
        var core = CoreScreensSystem;
        if (core == null) Logger.Warning(ScreenSystem.LogTag, "no core screens: " + missed);
        return core;
    }
}
