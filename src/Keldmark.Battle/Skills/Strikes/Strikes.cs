using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Skills.Strikes;

/// <summary>
/// The shared steps of the single-impact strikes: the caster and its floor's fall height, the strike's power, and its
/// one skill missile, made in place (spawned at the aim point) or thrown (flying to it).
/// </summary>
public static class Strikes
{
    /// <summary>The upward direction of a toss (read only).</summary>
    public static readonly Float2 Up = new(0, 1);

    /// <summary>The caster with <see cref="Armies"/> and its floor's fall height; false (the cast is skipped) when its floor is missing.</summary>
    public static bool Begin(BattleWorld world, int eId, in Armies armies, EcsPool<AttackParameters>? attacks, out SkillCaster caster, out float fall) =>
        OnFloor(world, SkillCaster.FromArmies(world, eId, in armies, attacks), out caster, out fall);

    /// <summary>A tower-unit caster (sides and floor from its slot) and its floor's fall height; false when its floor is missing.</summary>
    public static bool Begin(BattleWorld world, TowerUnit unit, EcsPool<AttackParameters>? attacks, out SkillCaster caster, out float fall) =>
        OnFloor(world, SkillCaster.FromTowerUnit(world, unit, attacks), out caster, out fall);

    private static bool OnFloor(BattleWorld world, SkillCaster? found, out SkillCaster caster, out float fall)
    {
        fall = 0;
        caster = default;
        if (found is not { } present || SkillFloors.Floor(world, present.FloorNumber) is not { } floor)
        {
            return false;
        }

        caster = present;
        fall = SkillFloors.FallHeight(world, floor);
        return true;
    }

    /// <summary>The strike's power with the floor buffs of the caster's side (or of the side <paramref name="enemyBuffs"/> names).</summary>
    public static float Power(BattleWorld world, in SkillCaster caster, float powerFactor, bool? enemyBuffs = null) =>
        SkillMissiles.Power(world, powerFactor, caster.Attack.originPower, caster.FloorNumber, enemyBuffs ?? caster.MyArmy?.Enemy ?? false);

    /// <summary>A missile spawned at the aim point, striking where it is made.</summary>
    public static CreateMissile InPlace(BattleWorld world, in SkillCaster caster, float aimX, float fall, float power, TypesOfUnits.Type targets,
        bool direct) =>
        SkillMissiles.Create(world, caster, aimX, fall, aimX, fall, power, targets, direct);

    /// <summary>
    /// A missile flying from the spawn to the target point at <paramref name="speed"/>. A speed not above 0 could never
    /// arrive: such a missile is made at its target and strikes there.
    /// </summary>
    public static CreateMissile Thrown(BattleWorld world, in SkillCaster caster, float spawnX, float spawnY, float targetX, float targetY,
        float speed, float power, TypesOfUnits.Type targets, bool direct = false)
    {
        var moving = speed > 0 && !float.IsInfinity(speed);
        var missile = SkillMissiles.Create(world, caster, moving ? spawnX : targetX, moving ? spawnY : targetY, targetX, targetY, power, targets,
            direct);
        missile.speed = moving ? speed : 1;
        return missile;
    }
}
