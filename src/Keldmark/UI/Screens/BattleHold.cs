using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// The battle held by a pop-up over it and let go again: frozen with the pause request, eased back with the return
/// request. It lies with the screens, since any screen shown over a battle (the pause, the auto-play offer, a lesson)
/// holds it.
/// </summary>
public static class BattleHold
{
    /// <summary>
    /// Freezes the battle being fought and asks the game to hold it (between battles only the game is asked: the last
    /// battle's clock is no one's to freeze). A resume asked before it and not yet taken up (a lesson closed in the frame
    /// the next one freezes the battle) is dropped: the hold is the later wish, and the game takes up resumes before
    /// holds, so the resume would set the battle going again under the new pop-up.
    /// </summary>
    public static void Hold(GameWorld? world) => Hold(world, world?.Battle);

    /// <summary>
    /// <see cref="Hold(GameWorld?)"/> for a part of the battle display, which freezes the battle's world it holds
    /// (<paramref name="battle"/>; none: only the game is asked to hold it).
    /// </summary>
    public static void Hold(GameWorld? world, BattleWorld? battle)
    {
        if (world?.GameState is not { } state)
        {
            return;
        }

        if (battle != null)
        {
            battle.BattleClock.Paused = true;
        }

        world.RemoveComponent<ReturnSpeedBattleFromPause>(state.eId);
        world.EnsureComponent<FromBattleToPause>(state.eId);
    }

    /// <summary>Asks the game to ease the battle back to its speed.</summary>
    public static void Release(GameWorld? world)
    {
        if (world?.GameState is { } state)
        {
            world.EnsureComponent<ReturnSpeedBattleFromPause>(state.eId);
        }
    }
}
