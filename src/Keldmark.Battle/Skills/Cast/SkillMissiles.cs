using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Skills.Cast;

/// <summary>
/// The skill-missile recipe: a new entity with a <see cref="CreateMissile"/> that the missile spawn turns into a
/// missile later in the same step; sides, points, speed, power and target kinds as the skill gives them.
/// </summary>
public static class SkillMissiles
{
    /// <summary>
    /// A new skill missile of <paramref name="caster"/> from (<paramref name="spawnX"/>, <paramref name="spawnY"/>) to (<paramref name="targetX"/>, <paramref name="targetY"/>) with
    /// its power <c>(powerFactor + 1) × originPower × (ActiveSkillFactor + 1)</c> and its target kinds;
    /// <paramref name="direct"/> leaves <see cref="CreateMissile.masterEid"/> at 0. Points are taken from the battle's
    /// point pool.
    /// </summary>
    public static CreateMissile Create(BattleWorld world, in SkillCaster caster, float spawnX, float spawnY, float targetX, float targetY,
        float power, TypesOfUnits.Type targets, bool direct = false)
    {
        var missile = world.CreateMissile(caster.EId);
        if (direct)
        {
            missile.masterEid = 0;
        }

        missile.myArmy = caster.MyArmy;
        missile.enemyArmy = caster.EnemyArmy;
        missile.spawnPosition = Float2Pool.Take(spawnX, spawnY);
        missile.targetPosition = StepPoints.Take(targetX, targetY);
        missile.tracksTarget = false;
        missile.targetEid = -1;
        missile.activeSkillMissile = true;
        missile.power = power;
        CreateMissileExtensions.AddMissileTargets(world, missile, targets);
        return missile;
    }

    /// <summary>The power of a skill missile; the buffs of the caster's floor for the side <paramref name="enemyBuffs"/> names.</summary>
    public static float Power(BattleWorld world, float powerFactor, float basePower, int floorNumber, bool enemyBuffs)
    {
        var buffs = SkillFloors.Buffs(world, floorNumber, enemyBuffs);
        return (powerFactor + 1) * basePower * ((buffs?.ActiveSkillFactor ?? 0) + 1);
    }

    /// <summary>The aim point's x of an applied skill; the caster's x when the cast carries no aim.</summary>
    public static float AimX(ApplyActiveSkill apply, in SkillCaster caster) => apply.info?.aimPosition?.x ?? caster.CasterX;

    /// <summary>
    /// The push of a strike whose caster has <see cref="PushInRegionActiveSkill"/>: away from the impact point, from an
    /// active skill (not cancelled by immunity), shown.
    /// </summary>
    public static void AddRegionPush(BattleWorld world, int casterEid, int missileEid)
    {
        if (world.GetComponent<PushInRegionActiveSkill>(casterEid) is not { } push)
        {
            return;
        }

        var onHit = world.EnsureComponent<PushWhenAttacking>(missileEid);
        onHit.pushDistance = push.distance;
        onHit.pushSpeed = push.speed;
        onHit.simplePush = false;
        onHit.fromActiveSkill = true;
        onHit.showEffects = true;
    }
}
