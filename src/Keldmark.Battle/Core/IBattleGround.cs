using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>
/// What a battle is played on and reads of the game around it: the two armies, the active floors, whether the game is
/// in a battle, and the entity the battle's requests to the game are put on. The game's state provides it.
/// </summary>
public interface IBattleGround
{
    /// <summary>The entity that carries the requests the battle makes of the game.</summary>
    int eId { get; }

    /// <summary>The game is in a battle (not idle between battles).</summary>
    bool InBattle { get; }

    Army? MyArmy { get; }

    Army? EnemyArmy { get; }

    /// <summary>The active floors, in the tower's order.</summary>
    List<Floor> floors { get; }

    /// <summary>The active floor of <paramref name="floorNumber"/>, or none.</summary>
    Floor? GetFloor(int floorNumber);

    /// <summary>The active floor at <paramref name="floorOrder"/>, or none.</summary>
    Floor? GetFloorByOrder(int floorOrder);

    /// <summary>The number of active floors.</summary>
    int FloorsCount { get; }

    /// <summary>The buffs a floor gives to one side; the floor must exist.</summary>
    FloorBuffs GetFloorBuffs(int floorNumber, bool isEnemyArmy);

    /// <summary>The player's wave level: the number of the wave the next wave battle plays.</summary>
    int WaveLevel { get; }

    /// <summary>The camera scrolls to a floor the first time a unit on it takes damage in a battle.</summary>
    bool AutoScrollToFloor { get; }

    /// <summary>The player lets the battle cast the skills by itself.</summary>
    bool AutoPlayEnabled { get; }
}
