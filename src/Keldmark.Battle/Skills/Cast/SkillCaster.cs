using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Skills.Cast;

/// <summary>The caster of an applied skill as the missile recipe reads it: entity, sides, floor and base power.</summary>
public readonly struct SkillCaster
{
    // What a caster cast without an attack, or one whose attack is gone, reads: a removed attack's reset values.
    private static readonly AttackParameters NoAttack;

    public SkillCaster(int eId, Army? myArmy, Army? enemyArmy, int floorNumber, float casterX, EcsPool<AttackParameters>? attacks)
    {
        EId = eId;
        MyArmy = myArmy;
        EnemyArmy = enemyArmy;
        FloorNumber = floorNumber;
        CasterX = casterX;
        Attacks = attacks;
    }

    public int EId { get; }

    public Army? MyArmy { get; }

    public Army? EnemyArmy { get; }

    public int FloorNumber { get; }

    public float CasterX { get; }

    /// <summary>The attacks' pool the caster's attack is read from; null for a caster cast without one.</summary>
    public EcsPool<AttackParameters>? Attacks { get; }

    /// <summary>The caster's attack, read from its pool at each ask; all zeros for a caster without one.</summary>
    public ref readonly AttackParameters Attack
    {
        get
        {
            if (Attacks != null)
            {
                ref var attack = ref Attacks.Find(EId);
                if (!Unsafe.IsNullRef(ref attack))
                {
                    return ref attack;
                }
            }

            return ref NoAttack;
        }
    }

    /// <summary>A caster with <see cref="Armies"/> and <see cref="Position"/>; none when it lacks a position.</summary>
    public static SkillCaster? FromArmies(BattleWorld world, int eId, in Armies armies, EcsPool<AttackParameters>? attacks) =>
        world.GetComponent<Position>(eId) is { value: { } point } position
            ? new SkillCaster(eId, armies.myArmy, armies.oppositeArmy, position.floor, point.x, attacks)
            : null;

    /// <summary>A tower unit caster: sides and slot from its <see cref="TowerUnit"/>; none when it has no slot position.</summary>
    public static SkillCaster? FromTowerUnit(BattleWorld world, TowerUnit unit, EcsPool<AttackParameters>? attacks) =>
        unit.PositionIn(world) is { value: { } point } position
            ? new SkillCaster(unit.eId, world.MyArmyOf(unit.eId), world.OppositeArmyOf(unit.eId), position.floor, point.x, attacks)
            : null;
}
