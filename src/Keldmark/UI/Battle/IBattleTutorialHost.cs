using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Tutorial;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>What the tutorial needs of the battle display and the screens around it.</summary>
public interface IBattleTutorialHost
{
    /// <summary>A message screen can be asked for.</summary>
    bool CanShowMessage { get; }

    /// <summary>Some screen besides the world's own is open.</summary>
    bool AnyScreenOpen { get; }

    /// <summary>A core page (the daily login's calendar, the settings) stands over the display and every screen.</summary>
    bool CorePageShown => false;

    /// <summary>An alert stands over the display and every screen (a badge's pop-up).</summary>
    bool AlertShown => false;

    /// <summary>Queues a message-with-pointer screen; a request while one is queued is dropped by the screen system.</summary>
    void ShowMessage(TutorialScreenDataContainer message);

    /// <summary>The object of the display a message points at; none where the display has no such object.</summary>
    GameObject? Pointed(TutorialPointer pointer);

    /// <summary>
    /// The start button's press asked for a battle that has not ended yet (on its way as well as running): the press
    /// comes a few frames before the battle itself.
    /// </summary>
    bool BattleUnderWay => false;

    /// <summary>The start button's press; false when no battle could start.</summary>
    bool StartBattle();

    /// <summary>Opens the screen a close action leads to (management, the city, the map, auto play, clans, the battle pass, the store).</summary>
    void Open(TutorialCloseAction action);

    /// <summary>The screen system has a screen of this type to open (it is registered with a template).</summary>
    bool HasScreen(ScreenType type);
}
