namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>One side of a battle: its tower, the units in the tower's slots and on the road, and the battle's damage tables.</summary>
public sealed class Army
{
    public TowerComponent? Tower;
    public readonly List<TowerUnit> TowerUnits = new();
    public readonly List<RoadUnit> RoadUnits = new();
    public readonly Dictionary<int, double> damageByUnits = new();
    public readonly Dictionary<int, double> damageBySkills = new();
    public readonly Dictionary<Floor, double> damageByFloorSkills = new();
    public bool Enemy;
    public bool AutoBattleEnable;

    public Army(bool enemy)
    {
        Enemy = enemy;
        AutoBattleEnable = false;
    }
}
