/*
 * Lets the tower's unit spawn read and change the player's units, going to the world's current
 * state on every call and throwing when there is none. Ownership and levels live in
 * availableUnits, and remembered slots in unitsSaveDict, both keyed by unit id.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Stubs;

namespace Halvorn.Keldmark.Game;

/// <summary>The player's units as the tower's unit spawn asks about them, kept in the game's state.</summary>
public sealed class GameBattleRoster(GameWorld world) : IBattleRoster
{
    private GameState State => world.GameState ?? throw new InvalidOperationException("The game has no state.");

    public TypesOfUnits.Type KindsShown => State.units.availableUnitsToShow;

    public bool InTraining(int id)
    {
        // Without a city, training field or slot list, no unit counts as training.
        if (State.City?.trainingField?.slotList is not { } slots)
        {
            return false;
        }

        foreach (var slot in slots)
        {
            if (slot.currentUnitId == id)
            {
                return true;
            }
        }

        return false;
    }

    public void SavePlacement(int id, string slot) => State.units.unitsSaveDict[id] = slot;

    public void ForgetPlacement(int id) => State.units.unitsSaveDict.Remove(id);

    /// <summary>
    /// Null means not owned, which differs from 0, the level of an owned entry.
    /// </summary>
    public int? OwnedLevel(int id) => State.units.availableUnits.TryGetValue(id, out var owned) ? owned.level : null;

    public void SetOwnedLevel(int id, int level, bool makeOwned)
    {
        var state = State;
        if (state.units.availableUnits.TryGetValue(id, out var owned))
        {
            owned.level = level;
        }
        else if (makeOwned)
        {
            // Without makeOwned, an unowned id is ignored silently. The appearance time and wave
            // level are set only here, when the entry is created.
            state.units.availableUnits[id] = new UnitInfo { level = level, appearTime = world.TotalTime(), appearWaveLevel = state.WaveLevel };
        }
    }
}
