using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Game.Stubs;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>The player's last battle (its kind, whether it was won, the map and battle-pass battles it was) and their attacks on caravans (<see cref="GameState.battles"/>).</summary>
public sealed class BattleRecord : IEcsComponentPart
{
    public int countAttacksOnCaravans;
    public bool lastBattleIsWin;
    public TypeOfBattle lastTypeOfBattle = TypeOfBattle.Wave;
    public int lastEntityOnMapId;
    public int lastEntityOnBattlePassId;

    /// <summary>
    /// The result of the last battle finished since the game started; none before one. It is not saved: the save
    /// keeps the fields above, and the views that show the last battle read none after a load.
    /// </summary>
    public BattleResult? lastResult;

    /// <summary>
    /// The last battle is over: its result has been dealt with (its result screen closed, or the finish ended it at
    /// once) and the game is out of battle. True before the first battle since the game started; a battle's start
    /// makes it false. Not saved.
    /// </summary>
    public bool lastBattleOver = true;

    /// <summary>A finished battle waits for its result screen to close: set by the finish, cleared by the battle's end. Not saved.</summary>
    public bool resultPending;
    /// <summary>The table position (from 0) of the battle-pass battle chosen for the next pass battle; <see cref="NoBattlePassEntity"/> when none is chosen.</summary>
    public int lastBattlePassEntityId = NoBattlePassEntity;

    /// <summary>No battle-pass battle is chosen (a position of 0 is the table's first battle).</summary>
    public const int NoBattlePassEntity = -1;
}
