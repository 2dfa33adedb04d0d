using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Units.Components;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Assembly;

/// <summary>
/// The player's tower and purse in the player's own game, read from its game state, tower and wallet, and changed only
/// through the game's requests: a tower level-up on the tower entity, a unit level-up by unit id, and units placed
/// through the tower's unit creation. A request is served by the game's next step.
/// </summary>
public sealed class PlayersTowerRequests(GameController controller)
{
    private GameWorld World => controller.World ?? throw new InvalidOperationException("The game has no world.");

    /// <summary>The game's wave level; 0 before the game has a state.</summary>
    public int WaveLevel => controller.World?.GameState?.WaveLevel ?? 0;

    /// <summary>The level of the player's tower; 0 before the game has built it.</summary>
    public int TowerLevel => controller.World?.GameState?.MyArmy?.Tower?.cLevel?.level ?? 0;

    /// <summary>The gold in the game's wallet.</summary>
    public double Gold => controller.GameManager?.Shopping.Gold.Value ?? 0;

    /// <summary>The level of owned unit <paramref name="id"/>; 0 when the player does not own it.</summary>
    public int UnitLevel(int id) => controller.World?.GameState?.units.availableUnits.TryGetValue(id, out var info) == true ? info.level : 0;

    /// <summary>The owned units by id with their levels.</summary>
    public IEnumerable<KeyValuePair<int, int>> OwnedUnits =>
        controller.World?.GameState?.units.availableUnits.Select(p => new KeyValuePair<int, int>(p.Key, p.Value.level)) ?? [];

    /// <summary>The runtime cell of the slot unit <paramref name="id"/> stands in; none when it stands in none.</summary>
    public int? CellOf(int id)
    {
        if (controller.World?.GameState?.MyArmy?.TowerUnits is not { } units)
        {
            return null;
        }

        foreach (var unit in units)
        {
            if (unit.cGlobalId?.globalId == id && unit.cPositionInTower is { } position)
            {
                return position.cell;
            }
        }

        return null;
    }

    /// <summary>Asks the game to raise the tower one level with gold; false when the game has no tower to ask.</summary>
    public bool RequestTowerLevelUp()
    {
        var world = World;
        if (world.GameState?.MyArmy?.Tower is not { } tower || world.GameState.CurrentState != GameState.State.Idle)
        {
            return false;
        }

        world.EnsureComponent<TryLevelUp>(tower.eId).byCrystals = false;
        return true;
    }

    /// <summary>Asks the game to raise owned unit <paramref name="id"/> one level with gold; false when the player does not own it.</summary>
    public bool RequestUnitLevelUp(int id)
    {
        var world = World;
        if (UnitLevel(id) < 1 || world.GameState?.CurrentState != GameState.State.Idle)
        {
            return false;
        }

        world.AddComponent<LevelUpTowerUnit>(world.NewEntity()).globalId = id;
        return true;
    }

    /// <summary>Asks the game to place owned unit <paramref name="id"/> in the slot of runtime cell <paramref name="cell"/>; false when it cannot be asked.</summary>
    public bool RequestPlacement(int id, int cell)
    {
        var world = World;
        var level = UnitLevel(id);
        if (level < 1 || world.GameState?.MyArmy?.Tower is not { } tower || world.GameState.CurrentState != GameState.State.Idle
            || world.HasComponent<CreateTowerUnits>(tower.eId))
        {
            return false;
        }

        world.AddComponent<CreateTowerUnits>(tower.eId).units = [new CreateTowerUnitInfo { id = id, level = level, cell = cell }];
        return true;
    }

    /// <summary>
    /// Asks the game to buy unit <paramref name="id"/>, offered but not owned yet (level 0), at its unlock price in gold
    /// and, once paid, to place it at level 1 in the slot of runtime cell <paramref name="cell"/>; false when it cannot be
    /// asked (the unit is owned already, a battle runs, there is no tower).
    /// </summary>
    public bool RequestPurchaseAndPlacement(int id, int cell)
    {
        var world = World;
        if (UnitLevel(id) >= 1 || world.GameState?.MyArmy?.Tower is null || world.GameState.CurrentState != GameState.State.Idle)
        {
            return false;
        }

        var request = world.AddComponent<UnlockTowerUnit>(world.NewEntity());
        request.globalId = id;
        RequestAnswers.Of(world).Only(ref request.answer, () =>
        {
            if (world.GameState?.MyArmy?.Tower is not { } tower)
            {
                return;
            }

            var info = new CreateTowerUnitInfo { id = id, level = 1, cell = cell };
            if (world.GetComponent<CreateTowerUnits>(tower.eId) is { } pending)
            {
                (pending.units ??= new List<CreateTowerUnitInfo>()).Add(info);
            }
            else
            {
                world.AddComponent<CreateTowerUnits>(tower.eId).units = [info];
            }
        });
        return true;
    }
}
