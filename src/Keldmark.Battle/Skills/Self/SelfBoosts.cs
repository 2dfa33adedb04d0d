using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Skills.Self;

/// <summary>
/// The factor boosts of a caster's own attack and recharge speed: each factor is added to the caster's
/// <see cref="UnitFactors"/> and held by a change entity with a <see cref="Lifetime"/>, whose destruction subtracts it
/// again (also when the battle ends); the end tells the view and the target switching that the boost is over.
/// </summary>
internal static class SelfBoosts
{
    /// <summary>
    /// Starts a boost on <paramref name="eId"/> unless one of its own is running (<see cref="LongActiveSkillAnimation"/>);
    /// a factor given as null makes no change entity. False when a boost was already running.
    /// </summary>
    public static bool Start(BattleWorld world, int eId, float? attackPowerFactor, float? rechargeSpeedFactor, float duration, bool restartRecharge)
    {
        if (world.HasComponent<LongActiveSkillAnimation>(eId))
        {
            return false;
        }

        var factors = world.EnsureComponent<UnitFactors>(eId);
        var end = BoostEnd.OfSelf(eId, restartRecharge);
        if (attackPowerFactor is { } attack)
        {
            factors.attackPowerFactor += attack;
            var entity = world.NewEntity();
            var change = world.AddComponent<ChangeOwnAttackPowerComponent>(entity);
            change.unitFactors = factors;
            change.factor = attack;
            change.end = end;
            world.AddComponent<Lifetime>(entity).totalTime = duration;
        }

        if (rechargeSpeedFactor is { } recharge)
        {
            factors.rechargeSpeedFactor += recharge;
            var entity = world.NewEntity();
            var change = world.AddComponent<ChangeOwnRechargeSpeedComponent>(entity);
            change.unitFactors = factors;
            change.factor = recharge;
            change.end = end;
            world.AddComponent<Lifetime>(entity).totalTime = duration;
        }

        world.AddComponent<LongActiveSkillAnimation>(eId);
        world.AddComponent<SelfBoostStarted>(eId);
        world.EnsureComponent<ShowSelfBoost>(eId);
        return true;
    }

    /// <summary>
    /// The boost of <paramref name="eId"/> is over (see <see cref="BoostEnd.OfSelf"/>). Both change entities of one
    /// boost end in the same step: the second call finds nothing more to do.
    /// </summary>
    public static void End(BattleWorld world, int eId, bool restartRecharge)
    {
        if (!world.IsEntityExists(eId))
        {
            return;
        }

        world.EnsureComponent<SelfBoostEnded>(eId);
        world.EnsureComponent<HideSelfBoost>(eId);
        world.EnsureComponent<EndLongActiveSkillAnimation>(eId);
        world.RemoveComponent<LongActiveSkillAnimation>(eId);
        if (!restartRecharge)
        {
            return;
        }

        world.RemoveComponent<AttackAnimation>(eId);
        ref var own = ref world.GetPool<Recharge>().Find(eId);
        if (!Unsafe.IsNullRef(ref own) && own.timer == null)
        {

            var timer = world.CreateTimer(0, -1);
            timer.battle = true;
            own.timer = timer;
            timer.timeLeft = own.currentRechargeTime;
        }
    }

    /// <summary>A battle timer of <paramref name="time"/> seconds listed in the caster's related entities.</summary>
    public static TimerComponent RelatedTimer(BattleWorld world, int eId, float time)
    {
        var timer = world.CreateBattleTimer(time, -1);
        world.EnsureComponent<RelatedEntities>(eId).eIds.Add(timer.eId);
        return timer;
    }

    /// <summary>Calls <paramref name="end"/> for every entity with a <typeparamref name="TRecord"/>.</summary>
    public static void EndAll<TRecord>(BattleWorld world, Action<BattleWorld, int> end)
        where TRecord : class, new()
    {
        var filter = world.GetFilter<EcsFilter<TRecord>>();
        var entities = new List<int>(filter.GetEntitiesCount());
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            entities.Add(filter.GetEntity(i));
        }

        foreach (var eId in entities)
        {
            end(world, eId);
        }
    }

    /// <summary>Destroys a timer listed in the caster's related entities and takes it off the list.</summary>
    public static void DropTimer(BattleWorld world, int eId, TimerComponent? timer)
    {
        if (timer == null)
        {
            return;
        }

        world.GetComponent<RelatedEntities>(eId)?.eIds.Remove(timer.eId);
        if (world.IsEntityExists(timer.eId))
        {
            world.EnsureComponent<Destroy>(timer.eId);
        }
    }
}
