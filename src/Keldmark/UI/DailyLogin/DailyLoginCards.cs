using Halvorn.GameCore.App.DailyLogin;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Kernel.Core.Common;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.DailyLogin;

/// <summary>
/// What the calendar's day views reach of the game: the game itself, the view configurations and the screens that
/// open a day's card. A card's close brings the calendar back; without the game's screens the calendar comes back at
/// once and the log says why.
/// </summary>
public static class DailyLoginCards
{
    /// <summary>The game the view is drawn for: the panel's, else the world's.</summary>
    public static IGameProvider? Provider(RewardViewController view) =>
        view.Game as IGameProvider ?? (view.Game as IGameProviderSource)?.Provider ?? ButtonServices.Find<IGameProvider>();

    /// <summary>Where the views find the game's screens; the world's container unless set (scenes, tests).</summary>
    public static Func<ScreenSystem?> Screens { get; set; } = static () => ButtonServices.Find<ScreenSystem>();

    /// <summary>Opens a day's card with <paramref name="open"/>, handing it the close that brings the calendar back.</summary>
    public static void Open(string what, Action showPanel, Action<ScreenSystem, Block> open)
    {
        if (Screens() is not { } screens)
        {
            Logger.Warning(DailyLoginPanel.LogTag, "no screens to open the " + what + " card on: the calendar comes back");
            showPanel();
            return;
        }

        var closed = false;
        open(screens, () =>
        {
            if (closed) return;
            closed = true;
            showPanel();
        });
    }
}
