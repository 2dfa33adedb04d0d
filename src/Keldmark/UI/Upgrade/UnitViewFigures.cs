using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>A unit's fighting figures in the unit views, at its level and the next: damage, critical hits, health, attack speed and range, the kinds it targets, its skill's cooldown (recomputed by UnitViewInfo).</summary>
public sealed class UnitViewFigures
{
    public int currentDamage;
    public int nextLevelDamage;
    public float criticalChance;
    public float criticalDamageFactor;
    public float health = -1;
    public float nextLevelHealth = -1;
    public AttackSpeed attackSpeed = AttackSpeed.None;
    public readonly List<TypesOfUnits.Type> targetList = new();
    public float cooldownTime = -1;
    public Keldmark.Battle.Core.Components.Range? attackRange;
}
