using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// The openers that are not a feature's own: the debug gate and benchmark, and the core library's screens (the
/// settings' openers stand in ui/settings, the clans' beside the clan pages). Each feature's openers stand beside its
/// screens as extension methods of the screen system; an opener builds the screen's arguments (the record its
/// <c>Prepare</c> takes) and opens it in its layer. A screen this build does not have yet gets its values as
/// <see cref="PendingScreenArgs"/> under the names its analytics report uses.
/// </summary>
public sealed partial class ScreenSystem
{
    /// <summary>Opens a screen this build does not have yet, its values given as <see cref="PendingScreenArgs"/>.</summary>
    internal void OpenPending(ScreenType type, ScreenQueueType queue, params (string Name, object? Value)[] values) =>
        ShowScreen(type, queue, new PendingScreenArgs(values));

    public void ShowBenchmarkScreen() => Open(ScreenType.Benchmark, ScreenQueueType.Standart);

    /// <summary>The password gate before the debug screen.</summary>
    public void ShowDebugAuthScreen() => Open(ScreenType.DebugAuth, ScreenQueueType.Extra);

    /// <summary>The core library's panels and pages (beside the game's screens); none before the core has started them.</summary>
    public ICoreScreensSystem? CoreScreensSystem =>
        Services.CoreScreens ?? (HVGC.IsInternalInitiated ? ScreensFeatureExtensions.Screens(HVGC.Features)?.CoreScreensSystem : null);

    /// <summary>Whether a core panel (a core page such as the settings page) is shown over the game's screens.</summary>
    public bool IsCorePanelShown => CoreScreensSystem?.HasOpenedPanels ?? false;

    /// <summary>Whether the core library's settings page (not a game screen) can be opened: its screens are there.</summary>
    public bool CanOpenSettings => CoreScreensSystem != null;

    /// <summary>Whether the core library's daily-login panel can be opened: its screens are there.</summary>
    public bool CanOpenDailyLogin => CoreScreensSystem != null;
}
