using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Cast;

namespace Halvorn.Keldmark.Battle.Skills.Areas;

/// <summary>The shared steps of areas that stay where they land and strike again and again.</summary>
public static class LingeringAreas
{
    /// <summary>
    /// Makes the missile's region last <paramref name="time"/> seconds once it has landed and strike every
    /// <paramref name="tick"/> seconds: a <see cref="TemporaryMissile"/> and a <see cref="Recharge"/> that is also the
    /// region's recharge.
    /// </summary>
    public static RegionMissile Linger(BattleWorld world, CreateMissile missile, float time, float tick)
    {
        var region = world.AddComponent<RegionMissile>(missile.eId);
        world.AddComponent<TemporaryMissile>(missile.eId).time = time;
        ref var recharge = ref world.GetPool<Recharge>().Add(missile.eId);
        recharge.currentRechargeTime = tick;
        recharge.originRechargeTime = tick;
        region.rechargeEid = missile.eId;
        return region;
    }

    /// <summary>The slowdown of an area strike: for <paramref name="time"/>, from an active skill, of the given kind.</summary>
    public static HitSlowdown Slow(BattleWorld world, int missile, float speedFactor, float time, TypesOfStun.Type type)
    {
        var slow = world.AddComponent<HitSlowdown>(missile);
        slow.speedFactor = speedFactor;
        slow.slowdownTime = time;
        slow.fromActiveSkill = true;
        slow.type = type;
        return slow;
    }

    /// <summary>The stun of every strike (chance 1) from an active skill.</summary>
    public static HitStunning Stun(BattleWorld world, int missile, float time, TypesOfStun.Type type = TypesOfStun.Type.Stun)
    {
        var stun = world.AddComponent<HitStunning>(missile);
        stun.time = time;
        stun.fromActiveSkill = true;
        stun.type = type;
        return stun;
    }

    /// <summary>
    /// A missile that flies from the spawn to the aim at its speed (simple move not set); made at its target when its
    /// speed is not above 0, as <see cref="Strikes.Strikes.Thrown"/>.
    /// </summary>
    public static CreateMissile Flying(BattleWorld world, in SkillCaster caster, float spawnX, float spawnY, float targetX, float targetY, float speed,
        float power, TypesOfUnits.Type targets, bool direct = false) =>
        Strikes.Strikes.Thrown(world, caster, spawnX, spawnY, targetX, targetY, speed, power, targets, direct);
}
