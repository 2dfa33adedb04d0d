using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game.Stubs;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>The player's units: those they have, unlock, may not use and can upgrade, with the kinds and lists the unit screens show (<see cref="GameState.units"/>).</summary>
public sealed class UnitLists : IEcsComponentPart
{
    private const TypesOfUnits.Type AllUnitKinds = (TypesOfUnits.Type)int.MaxValue;

    public readonly Dictionary<int, UnitInfo> availableUnits = new();
    public readonly List<int> aviableUnitsForShow = new();
    public readonly List<int> unlockUnits = new();
    public readonly Dictionary<int, int> disabledUnits = new();
    public readonly Dictionary<int, string> unitsSaveDict = new();
    public readonly Dictionary<int, int> unitsDict = new();
    public readonly List<int> canUpgradeUnitByCrystals = new();
    public readonly Dictionary<string, List<Artifact>> artifactsThatWillBeCrafted = new();
    public readonly Dictionary<string, List<int>> unitsThatWillHaveLevelUp = new();
    public readonly List<int> listOfTowersToSelect = new();
    public readonly List<int> pvpUnitsList = new();
    public TypesOfUnits.Type availableUnitsToShow = AllUnitKinds;
    public TypesOfUnits.Type previousAvailableUnitsToShow = AllUnitKinds;
}
