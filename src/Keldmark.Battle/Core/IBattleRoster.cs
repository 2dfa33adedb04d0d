namespace Halvorn.Keldmark.Battle.Core;

/// <summary>
/// What the tower's unit spawn asks of the player's units in the game around it: the units on the training field
/// (which are not placed), the slot each unit was last placed in (its saved placement), the units the player owns with
/// their levels, and the unit kinds the player may see. The game's state provides it; a world without a game has none:
/// nothing in training, nothing saved, nothing owned, every kind seen.
/// </summary>
public interface IBattleRoster
{
    /// <summary>The unit kinds the player may see; a unit of another kind is not placed.</summary>
    TypesOfUnits.Type KindsShown { get; }

    /// <summary>Unit <paramref name="id"/> stands on the training field.</summary>
    bool InTraining(int id);

    /// <summary>Keeps <paramref name="slot"/> (a slot's identity text) as the saved placement of unit <paramref name="id"/>.</summary>
    void SavePlacement(int id, string slot);

    /// <summary>Drops the saved placement of unit <paramref name="id"/>, if it has one.</summary>
    void ForgetPlacement(int id);

    /// <summary>The level of the player's unit <paramref name="id"/>; none when the player does not own it.</summary>
    int? OwnedLevel(int id);

    /// <summary>
    /// Gives the player's unit <paramref name="id"/> <paramref name="level"/>; a unit the player does not own becomes
    /// theirs at that level, from now and the current wave, when <paramref name="makeOwned"/>, else stays unowned.
    /// </summary>
    void SetOwnedLevel(int id, int level, bool makeOwned);
}
