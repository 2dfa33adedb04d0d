using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Skills.Cast;

/// <summary>The caster of an applied skill as the missile recipe reads it: entity, sides, floor and base power.</summary>
public readonly struct SkillCaster
{
    public SkillCaster(int eId, Army? myArmy, Army? enemyArmy, int floorNumber, float casterX, AttackParameters attack)
    {
        EId = eId;
        MyArmy = myArmy;
        EnemyArmy = enemyArmy;
        FloorNumber = floorNumber;
        CasterX = casterX;
        Attack = attack;
    }

    public int EId { get; }

    public Army? MyArmy { get; }

    public Army? EnemyArmy { get; }

    public int FloorNumber { get; }

    public float CasterX { get; }

    public AttackParameters Attack { get; }

    /// <summary>A caster with <see cref="Armies"/> and <see cref="Position"/>; none when it lacks a position.</summary>
    public static SkillCaster? FromArmies(BattleWorld world, int eId, in Armies armies, AttackParameters attack) =>
        world.GetComponent<Position>(eId) is { value: { } point } position
            ? new SkillCaster(eId, armies.myArmy, armies.oppositeArmy, position.floor, point.x, attack)
            : null;

    /// <summary>A tower unit caster: sides and slot from its <see cref="TowerUnit"/>; none when it has no slot position.</summary>
    public static SkillCaster? FromTowerUnit(BattleWorld world, TowerUnit unit, AttackParameters attack) =>
        unit.cPositionInTower?.cPosition is { value: { } point } position
            ? new SkillCaster(unit.eId, world.MyArmyOf(unit.eId), world.OppositeArmyOf(unit.eId), position.floor, point.x, attack)
            : null;
}
