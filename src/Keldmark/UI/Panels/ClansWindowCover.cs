using Halvorn.GameCore.App.Boot;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Widgets;

namespace Halvorn.Keldmark.UI.Panels;

/// <summary>
/// The clans window stepping aside for one of the game's screens opened from it (the versus map, its chests, the
/// arena): the application controller fades it out with its pages kept, and fades it in again when that screen has
/// closed. Hidden, it holds back no pop-up of the game's quiet moments; the clans button shows it again as it was.
/// </summary>
public static class ClansWindowCover
{
    public static void Hide(ScreenSystem? screens)
    {
        if (ButtonServices.Find<AppController>() is { } app) app.HideClans();
        else screens?.Core.CoreScreensSystem?.HideClans();
    }

    public static void Show(ScreenSystem? screens)
    {
        if (ButtonServices.Find<AppController>() is { } app) app.ShowClans();
        else screens?.Core.CoreScreensSystem?.ShowClans();
    }
}
