using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The idle hint of the main screen: when nobody has touched the screen for "time_to_go_afk" seconds in idle at a wave
/// of the hint's window, with no screen open, the camera at its main place and the window in focus, it opens a
/// message with a pointer: at the tower-upgrade button when the gold is strictly above the next tower level's price and
/// the tower is below the wave level, else at the start button. The hint takes no press: every button under it works,
/// and the first press closes it. A touch restarts the time, and so does a hint.
/// </summary>
public sealed class AFKController
{
    public const string TowerUpdateMessageKey = "POINTING_TO_TOWER";

    private readonly GameWorld world;
    private readonly AnalyticsManager? analytics;
    private readonly TutorialManager? lessons;
    private readonly Data data;
    private readonly Func<bool> anyScreenOpen;
    private readonly Func<bool> atMainPosition;
    private readonly Action<TutorialScreenDataContainer> showHint;
    private readonly Func<double> gold;

    /// <param name="world">The game's world.</param>
    /// <param name="data">The content's data.</param>
    /// <param name="anyScreenOpen">Whether a screen is open over the world (no hint meanwhile).</param>
    /// <param name="atMainPosition">Whether the camera is at its main place; it is asked to go there before a hint.</param>
    /// <param name="showHint">Opens the message-with-pointer screen with the hint.</param>
    /// <param name="gold">The player's gold; none: no gold.</param>
    /// <param name="analytics">The analytics reporter the shown reminder is told to; none: not reported.</param>
    /// <param name="tutorial">The game's tutorial lessons; none: a view outside the game, whose lessons count as done.</param>
    public AFKController(GameWorld world, Data data, Func<bool> anyScreenOpen, Func<bool> atMainPosition, Action<TutorialScreenDataContainer> showHint,
        Func<double>? gold = null, AnalyticsManager? analytics = null, TutorialManager? tutorial = null)
    {
        this.lessons = tutorial;
        this.world = world;
        this.analytics = analytics;
        this.data = data;
        this.anyScreenOpen = anyScreenOpen;
        this.atMainPosition = atMainPosition;
        this.showHint = showHint;
        this.gold = gold ?? (static () => 0);
        TimeForAfk = data.visits.timeToGoAFK;
    }

    /// <summary>The start button's container and the tower-upgrade button's, highlighted by the hints.</summary>
    public GameObject? InBattleButtonContainer { get; set; }

    public GameObject? ToUpgradeButtonContainer { get; set; }

    /// <summary>Finds the tower-upgrade button now (a list of offers is built anew); before <see cref="ToUpgradeButtonContainer"/>.</summary>
    public Func<GameObject?>? FindUpgradeButton { get; set; }

    /// <summary>Moves the camera to its main place.</summary>
    public System.Action? MoveToMain { get; set; }

    /// <summary>Seconds without a touch still needed before the hint.</summary>
    public float TimeForAfk { get; private set; }

    /// <summary>Set while the window is out of focus or paused; the countdown and the hint wait.</summary>
    public bool OutOfFocus { get; private set; }

    /// <summary>How many hints were opened.</summary>
    public int HintsShown { get; private set; }

    /// <summary>The player is busy without pressing anew (dragging a list): the countdown starts again.</summary>
    public void RestartCountdown() => TimeForAfk = data.visits.timeToGoAFK;

    public void OnApplicationFocus(bool focused) => OutOfFocus = !focused;

    public void OnApplicationPause(bool paused) => OutOfFocus = paused;

    /// <summary>The next tower level's gold from level <paramref name="level"/>: start + factor × (0 + 1 + … + (level − 1)).</summary>
    public static double NextTowerLevelGold(PlayerTowerMainBase main, int level)
    {
        double total = main.levelUpStartGold;
        for (var i = 0; i < level; i++)
        {
            total += (float)(i * main.levelUpFactorGold);
        }

        return total;
    }

    /// <summary>One frame: the countdown, a touch's restart, and the hint when it is due.</summary>
    public void Tick(float dt, bool touchedDown)
    {
        if (world.GameState is not { } state)
        {
            return;
        }

        var idle = state.CurrentState == GameState.State.Idle;
        if (idle && !OutOfFocus && state.WaveLevel <= data.visits.waveNumberForEndAFKMode && !anyScreenOpen())
        {
            TimeForAfk -= dt;
        }

        if (touchedDown)
        {
            TimeForAfk = data.visits.timeToGoAFK;
        }

        if (TimeForAfk <= 0 && atMainPosition() && state.WaveLevel >= data.visits.waveNumberForStartAFKMode && state.WaveLevel <= data.visits.waveNumberForEndAFKMode
            && idle && !anyScreenOpen() && (lessons?.State.City.TalkAboutCity ?? true) && !OutOfFocus)
        {
            AFK();
        }
    }

    /// <summary>Opens the hint unless a screen is open: the upgrade hint when the player can afford and may take the next tower level.</summary>
    public void AFK()
    {
        if (anyScreenOpen() || world.GameState is not { } state)
        {
            return;
        }

        MoveToMain?.Invoke();
        var tower = state.MyArmy?.Tower;
        var level = tower?.cLevel?.level ?? 1;
        var price = NextTowerLevelGold(tower?.mainBaseData ?? data.playerTowerMainBase, level);
        TutorialScreenDataContainer hint;
        if (gold() > price && level < state.WaveLevel)
        {
            hint = new TutorialScreenDataContainer([TowerUpdateMessageKey]).UsePointer(false, 0, default).DialogPosition(4, 1, false);
            // The window is cut round the button itself (no copy), so the press reaches it through the hint.
            if ((FindUpgradeButton?.Invoke() ?? ToUpgradeButtonContainer) is { } upgrade)
            {
                hint.ObjectToShow(upgrade, changeParentOfObject: false, createCloneObject: false);
            }
        }
        else
        {
            hint = new TutorialScreenDataContainer([string.Empty]).UsePointer(true, 0, default);
            if (InBattleButtonContainer != null)
            {
                // The button stays where it is, so it keeps its own press: the hint's window is cut round it.
                hint.ObjectToShow(InBattleButtonContainer, changeParentOfObject: false, createCloneObject: false);
            }
        }

        HintsShown++;
        analytics?.screens.ShowAfkAlert();
        // The countdown starts again, so a hint closed by anything but a press does not open again at once. The hint has
        // no background of its own: only the dark layer, with its window round the button, which shows bright.
        TimeForAfk = data.visits.timeToGoAFK;
        showHint(hint.LetTouchesThrough());
    }
}
