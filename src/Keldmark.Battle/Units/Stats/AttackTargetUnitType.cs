using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>A unit kind in an army.</summary>
public sealed class AttackTargetUnitType
{
    public TypesOfUnits.Type unitType;
    public TypesOfArmies.Type armyType;
}
