using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Kernel.Core.CommonUtils;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Attack;

/// <summary>The steps that every missile attack shares.</summary>
public static class MissileAttacks
{
    public static float MissileSpeed(IBattleConfiguration configuration, in AttackParameters attack) =>
        attack.missileSpeed != 0 ? attack.missileSpeed : configuration.data.defenderBase.arrowSpeed;

    /// <summary>
    /// Fills a new request on its own entity from the shot: aim, start, speed, powers (the attacker's, read from
    /// <paramref name="attacks"/>, times the target's factor) and the on-hit effects.
    /// </summary>
    public static CreateMissile CreateMissile(BattleWorld world, IBattleConfiguration configuration, Shot shot, EcsPool<AttackParameters> attacks, Float2 position,
        int attackerEid, CreateMissileOptions options, bool throughWorld = false)
    {
        CreateMissile request;
        if (throughWorld)
        {
            request = world.CreateMissile(attackerEid);
        }
        else
        {
            var entity = world.NewEntity();
            request = world.AddComponent<CreateMissile>(entity);
            request.eId = entity;
            request.parentEid = attackerEid;
        }

        request.enemyArmy = shot.enemyArmy;
        request.myArmy = shot.myArmy;
        ref var target = ref Target.Of(world.GetPool<Target>(), shot.targetOwner);
        request.SetMissileTarget(world, configuration, shot, in target, position, options);
        request.SetSpawnPosition(world, position);
        request.speed = MissileSpeed(configuration, attacks.Get(attackerEid));
        var factor = (Unsafe.IsNullRef(ref target) ? 0 : target.powerFactor) + 1;
        CopyAttack(world, attacks, attackerEid, request.eId, factor);
        request.AddPassiveSkills(world);
        return request;
    }

    /// <summary>
    /// Gives <paramref name="to"/> an attack of <paramref name="from"/>'s powers times <paramref name="factor"/> and a
    /// copy of its bonus against kinds of units. The source's values are read before the addition, which may move the
    /// pool's values.
    /// </summary>
    public static void CopyAttack(BattleWorld world, EcsPool<AttackParameters> attacks, int from, int to, float factor = 1)
    {
        ref var source = ref attacks.Get(from);
        var originPower = source.originPower * factor;
        var currentPower = source.currentPower * factor;
        var bonus = source.increasedAttackOnSpecificTargets;
        ref var copy = ref attacks.Add(to);
        copy.originPower = originPower;
        copy.currentPower = currentPower;
        CopyBonusFactors(world, bonus, to, ref copy);
    }

    /// <summary>Gives the missile a copy of the attacker's bonus against kinds of units (<paramref name="from"/>), when it has one.</summary>
    public static void CopyBonusFactors(BattleWorld world, IncreasedAttackOnSpecificTypesOfUnits? from, int missileEid, ref AttackParameters missileAttack)
    {
        if (from is not { } bonus)
        {
            return;
        }

        var copy = world.EnsureComponent<IncreasedAttackOnSpecificTypesOfUnits>(missileEid);
        copy.factors.Clear();
        copy.factors.AddRange(bonus.factors);
        missileAttack.increasedAttackOnSpecificTargets = copy;
    }

    public static void CopyTargets(BattleWorld world, int from, int to)
    {
        var list = world.EnsureComponent<TypesOfTargets>(to).targets;
        list.Clear();
        if (world.GetComponent<TypesOfTargets>(from) is { } own)
        {
            list.AddRange(own.targets);
        }
    }

    /// <summary>Moves <paramref name="value"/> by a random distance in [radius / 5, radius] either way.</summary>
    public static float Scatter(IRandomSource random, float value, float radius)
    {
        var s = radius / 5 + (radius - radius / 5) * random.Value;
        return random.Range(0, 2) == 1 ? value + s : value - s;
    }
}
