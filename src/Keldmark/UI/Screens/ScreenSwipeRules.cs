using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>When the screens hold back the world's swipes.</summary>
public static class ScreenSwipeRules
{
    /// <summary>
    /// Whether a swipe must be ignored: a pointer tutorial step or a new-entity screen is waiting, or there are no screens;
    /// a screen is shown that does not let the world scroll (any but the management, unit upgrade, floor skill, floor
    /// tower skin and tower upgrade screens); between battles the clans window or a core panel is open; in a battle
    /// against another player.
    /// </summary>
    public static bool ScreensHoldSwipes(ScreenSystem? screens, GameState? state,
        BattleState? battle, bool clansShown, bool corePanels)
    {
        if (screens == null || screens.CheckIfScreenExistInQueue(ScreenType.MessageWithPointer)
            || screens.CheckIfScreenExistInQueue(ScreenType.NewEntity))
        {
            return true;
        }

        var blocking = screens.IsHasAnyScreen && screens.CurrentScreen is { } current && !IsAllowedToSwipeScreenOpened(current.Type);
        if (state is not { CurrentState: GameState.State.Battle })
        {
            return blocking || clansShown || corePanels;
        }

        return blocking || battle is { typeOfBattle: TypeOfBattle.PvP or TypeOfBattle.PVPEvent };
    }

    /// <summary>The screens over which the world may still be scrolled.</summary>
    private static bool IsAllowedToSwipeScreenOpened(ScreenType type) => type is ScreenType.Management
        or ScreenType.UnitUpgrade or ScreenType.FloorSkill
        or ScreenType.FloorTowerSkinSelect or ScreenType.TowerUpgrade;
}
