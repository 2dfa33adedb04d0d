namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>One side of a battle: its tower, the units in the tower's slots and on the road, and the battle's damage tables.</summary>
public sealed class Army
{
    public TowerComponent? Tower;
    public readonly List<TowerUnit> TowerUnits = new();
    public readonly List<RoadUnit> RoadUnits = new();
    // The damage tables have room from the start for the kinds a crowded battle credits: a kind's first damage in the
    // middle of a battle grew its table.
    public readonly Dictionary<int, double> damageByUnits = new(DamageKinds);
    public readonly Dictionary<int, double> damageBySkills = new(DamageKinds);
    public readonly Dictionary<Floor, double> damageByFloorSkills = new(DamageKinds);

    /// <summary>The kinds of unit, skill or floor each damage table has room for from the start.</summary>
    public const int DamageKinds = 64;
    public bool Enemy;
    public bool AutoBattleEnable;

    public Army(bool enemy)
    {
        Enemy = enemy;
        AutoBattleEnable = false;
    }
}
