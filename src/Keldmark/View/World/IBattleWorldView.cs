using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// A view that shows the battle's own entities (road units, missiles, the enemy tower, the battle's record): it takes
/// them from the battle's world it is handed, not from the world it was built on, and shows nothing of a battle while
/// it holds none. Its host (<see cref="BattleWorldHandOver"/>) hands the world over when its battle is fought and
/// takes it back when the next battle's comes (between battles the view keeps the last battle's, whose fading views it
/// finishes); what the view shows of the player's tower between battles stays on the game's world.
/// </summary>
public interface IBattleWorldView
{
    /// <summary>The battle's world is <paramref name="battle"/> from now on: the view takes its filters there.</summary>
    void BattleBegun(BattleWorld battle);

    /// <summary>The battle's world the view was handed is no longer the game's: the view lets go of it.</summary>
    void BattleOver();
}
