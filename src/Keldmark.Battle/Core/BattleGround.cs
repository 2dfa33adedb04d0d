using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>
/// A ground a world keeps of its own, with no game around it: two armies and the floors added to it, kept as the
/// game's state keeps its active floors (by number, in the order they were added). It is never in a battle, stands at
/// wave 0, and neither scrolls the camera to a floor nor lets the battle cast the skills.
/// </summary>
public sealed class BattleGround(Army myArmy, Army enemyArmy) : IBattleGround
{
    private readonly Dictionary<int, Floor> byNumber = new();

    /// <summary>The entity that carries the requests made of the ground: one its world keeps for it, made after the world.</summary>
    public int eId { get; set; }

    public bool InBattle => false;

    public Army? MyArmy { get; } = myArmy;

    public Army? EnemyArmy { get; } = enemyArmy;

    public List<Floor> floors { get; } = new();

    public int FloorsCount => floors.Count;

    public int WaveLevel => 0;

    public bool AutoScrollToFloor => false;

    public bool AutoPlayEnabled => false;

    /// <summary>Adds a floor after the others; its number must be new.</summary>
    public void AddFloor(Floor floor)
    {
        byNumber.Add(floor.number, floor);
        floors.Add(floor);
    }

    public Floor? GetFloor(int floorNumber) => byNumber.GetValueOrDefault(floorNumber);

    public Floor? GetFloorByOrder(int floorOrder) => floors.Find(f => f.order == floorOrder);

    public FloorBuffs GetFloorBuffs(int floorNumber, bool isEnemyArmy) =>
        (GetFloor(floorNumber) ?? throw new ArgumentException($"There is no floor number {floorNumber}.", nameof(floorNumber)))
        .GetBuffs(isEnemyArmy) ?? throw new InvalidOperationException($"Floor number {floorNumber} has no buffs.");
}
