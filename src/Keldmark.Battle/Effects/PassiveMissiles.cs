using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// The passive-missile recipe: a missile request of a unit's passive skill, made where it strikes (spawn and target
/// are two points of equal value), moving simply, with the unit's sides and the skill's power and target kinds.
/// </summary>
public static class PassiveMissiles
{
    /// <summary>
    /// A new request of <paramref name="unit"/> at (<paramref name="x"/>, <paramref name="y"/>); <paramref name="direct"/>
    /// leaves <see cref="CreateMissile.masterEid"/> at 0.
    /// </summary>
    public static CreateMissile Create(BattleWorld world, int unit, in Armies armies, float x, float y, float speed, float power,
        TypesOfUnits.Type targets, bool direct = false)
    {
        var missile = world.CreateMissile(unit);
        if (direct)
        {
            missile.masterEid = 0;
        }

        missile.myArmy = armies.myArmy;
        missile.enemyArmy = armies.oppositeArmy;
        missile.spawnPosition = Float2Pool.Take(x, y);
        missile.targetPosition = StepPoints.Take(x, y);
        missile.tracksTarget = false;
        missile.targetEid = -1;
        missile.simpleMove = true;
        missile.speed = speed;
        missile.passiveSkillMissile = true;
        missile.power = power;
        CreateMissileExtensions.AddMissileTargets(world, missile, targets);
        return missile;
    }

    /// <summary>The region of the request: a circle of <paramref name="radius"/>, or with radius 0 a band of <paramref name="xOffset"/> either way.</summary>
    public static RegionMissile Region(BattleWorld world, CreateMissile missile, float radius, float xOffset)
    {
        var region = world.AddComponent<RegionMissile>(missile.eId);
        region.radius = radius;
        region.xOffset = xOffset;
        return region;
    }

    /// <summary>A recharge of the standard strike period, set as the region's, so that the area strikes once per period.</summary>
    public static ref Recharge StandardRecharge(BattleWorld world, RegionMissile region, int missile, float standardRechargeTime)
    {
        ref var recharge = ref world.GetPool<Recharge>().Add(missile);
        recharge.currentRechargeTime = standardRechargeTime;
        recharge.originRechargeTime = standardRechargeTime;
        region.rechargeEid = missile;
        return ref recharge;

    }
}
