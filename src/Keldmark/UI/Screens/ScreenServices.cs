using Halvorn.GameCore.App.DI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.UI.Topbar;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>What the screens share: the registry, the back-button chain, the top bar, the analytics, the texts' tables and the world's container.</summary>
public sealed class ScreenServices
{
    public ScreenServices(ScreenPrefabHub hub, BackPressFeature? backPress, IScreenAnalytics analytics, LocalizationTables texts)
    {
        Hub = hub;
        BackPress = backPress;
        Analytics = analytics;
        Texts = texts;
    }

    public ScreenPrefabHub Hub { get; }

    public BackPressFeature? BackPress { get; }

    public IScreenAnalytics Analytics { get; }

    /// <summary>The tables the screens' texts are read from, in the current language.</summary>
    public LocalizationTables Texts { get; }

    /// <summary>Set by the screen system when it builds the top bar.</summary>
    public TopBarController? TopBar { get; internal set; }

    public ScreensAnimationsUtils Animations { get; } = new();

    /// <summary>Things the game's screens read (the game, its configuration), by type; none in a bare scene.</summary>
    public CompositionRoot? Container { get; set; }

    /// <summary>Told once when the screens are ready (the world scene's hook).</summary>
    public Action? ScreensLoaded { get; set; }

    /// <summary>The game's configuration (flags and time-outs the opening operations read); none in a bare scene.</summary>
    public GameConfiguration? Configuration { get; set; }

    /// <summary>Finds the player's tower slot of a management slot record; none when the game is not there.</summary>
    public Func<ManagementSlot, Slot?>? FindTowerSlot { get; set; }

    /// <summary>The battle being played, when one is.</summary>
    public Func<BattleState?>? CurrentBattle { get; set; }

    /// <summary>The loading overlay; without one the map screens are shown at once.</summary>
    public ILoadingOverlay? Loading { get; set; }

    /// <summary>The core's alert queue and core panels, for the operations that open them.</summary>
    public AlertsFeature? Alerts { get; set; }

    public ICoreScreensSystem? CoreScreens { get; set; }

    /// <summary>The longest a show waits for the screen below it to finish appearing before it goes on (real seconds).</summary>
    public float AppearWaitLimit { get; set; } = 10f;
}
