using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Store;

namespace Halvorn.Keldmark.Host.Boot;

/// <summary>What the world scene's events open; each left out opens nothing (the event is still taken).</summary>
public sealed class WorldSceneEventScreens
{
    /// <summary>
    /// Asks for a quiet moment to show a screen: after the delay in seconds, with only the listed screens allowed to stay
    /// open, and (with the flag) not during a battle; the callback runs when the screen may show. None: at once.
    /// </summary>
    public Func<float, List<ScreenType>?, bool, Action, IDisposable?>? RequestSlot { get; init; }

    /// <summary>
    /// Makes a kept request for a screen offered again and again, whose callback runs when the screen may show: each of
    /// its asks waits as <see cref="RequestSlot"/>'s requests do, without making objects. None, or null: the events ask
    /// <see cref="RequestSlot"/> instead.
    /// </summary>
    public Func<Action, UI.Alerts.KeptQuietMoment?>? KeepSlot { get; init; }

    public Action? ShowVersusEventMap { get; init; }

    /// <summary>The buy-unit screen for a unit whose training ended.</summary>
    public Action<int>? ShowTrainedUnit { get; init; }

    /// <summary>The buy-artifact screen for a crafted artifact.</summary>
    public Action<Artifact?>? ShowCraftedArtifact { get; init; }

    public Action? ShowNewStatus { get; init; }

    /// <summary>The money-box pop-up for a box in the situation given.</summary>
    public Action<MoneyBox, MoneyBoxScreen.MoneyBoxPageType>? ShowMoneyBox { get; init; }

    public Action? ShowNewEnemies { get; init; }

    /// <summary>Whether the clans window is shown (a new status waits for it to close).</summary>
    public Func<bool> ClansShown { get; init; } = static () => false;
}
