using Halvorn.Keldmark.UI.Screens;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.AutoPlay;

/// <summary>
/// The auto-play openers.
/// </summary>
public static class AutoPlayScreens
{
    /// <summary>The new or the old auto-play screen, by the configuration's test flag (the game's, where the screen system is given none).</summary>
    public static void ShowAutoPlayScreen(this ScreenSystem screens, bool showAlert = false)
    {
        var configuration = screens.Services.Configuration ?? screens.Services.Container?.Get<IGameProvider>()?.GameConfiguration;
        screens.Open(configuration?.data.switches.abtestAutoPlayScreenNew == true ? ScreenType.AutoPlayNew : ScreenType.AutoPlay, ScreenQueueType.Standart, new AutoPlayArgs(showAlert));
    }

    public static void ShowRepurchaseAutoPlayScreenNew(this ScreenSystem screens, bool showAlert = false) => screens.Open(ScreenType.RepurchaseAutoPlayScreen, ScreenQueueType.Extra, new AutoPlayArgs(showAlert));
}
