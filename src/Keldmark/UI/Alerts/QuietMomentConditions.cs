using Halvorn.Keldmark.UI.Screens;
using R3;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>What a pop-up of the game's own waits for besides the screens: the loader, an alert, a battle and the clan screens.</summary>
public sealed class QuietMomentConditions
{
    /// <summary>A loading overlay is up.</summary>
    public Func<bool> LoaderShown { get; init; } = static () => false;

    /// <summary>
    /// An alert is shown (a message of the alert queue, as a pass's end or the arena's season end): a pop-up opened under
    /// it would take the presses meant for the alert's buttons.
    /// </summary>
    public Func<bool> AlertShown { get; init; } = static () => false;

    /// <summary>The game state is in battle.</summary>
    public Func<bool> InBattle { get; init; } = static () => false;

    /// <summary>The clan screens are shown.</summary>
    public Func<bool> ClansShown { get; init; } = static () => false;

    /// <summary>The clan screens were shown or closed.</summary>
    public Observable<Unit> ClansShowStateChanged { get; init; } = Observable.Never<Unit>();

    /// <summary>
    /// The screen that stands in for the world itself, none when the world is no screen: while it is open it does not
    /// count as a screen over the world, and the wait for the screens then ends when any other screen closes.
    /// </summary>
    public ScreenType? WorldScreen { get; init; }

    /// <summary>A battle ended (with a world screen the battle is waited out by this besides the screens closing).</summary>
    public Observable<Unit> BattleEnded { get; init; } = Observable.Never<Unit>();
}
