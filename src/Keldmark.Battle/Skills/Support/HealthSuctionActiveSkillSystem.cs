using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Support;

/// <summary>
/// Health Suction: the own road unit of the skill's kinds on the caster's floor with the most health (that keeps at
/// least 1) loses the skill's share of its current health, and one own unit of those kinds on that floor gains
/// attack power for the skill's buff time: among road units the weakest when the kinds include the summoned
/// defenders, otherwise the strongest tower unit. A unit holds one suction bonus; a new one replaces the old, whose
/// share is taken back first.
/// </summary>
public sealed class HealthSuctionActiveSkillSystem : SupportSkillSystem<HealthSuctionActiveSkill, Armies>
{
    private readonly EcsFilter<SuctionInfo> buffed;
    private readonly EcsPool<AttackParameters> attacks;
    private readonly EcsPool<Health> healths;

    public HealthSuctionActiveSkillSystem(BattleWorld world) : base(world)
    {
        buffed = world.GetFilter<EcsFilter<SuctionInfo>>();
        attacks = world.GetPool<AttackParameters>();
        healths = world.GetPool<Health>();
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.HealthSuction;

    protected override void Apply(int eId, HealthSuctionActiveSkill skill, in Armies caster)
    {
        if (world.HasComponent<LongActiveSkillAnimation>(eId) || caster.myArmy is not { } army || FloorOf(eId) is not { } floor)
        {
            return;
        }

        var victim = Victim(army, floor, skill);
        var target = BuffTarget(army, floor, skill.targetsForSuction);
        if (victim == null && target < 0)
        {
            return;
        }

        if (victim != null)
        {
            if (!world.IsEntityExists(victim.eId))
            {
                return;
            }

            world.EnsureComponent<ChangeHealth>(victim.eId).add -= healths.Get(victim.eId).currentHealth * skill.hpFactor;
        }

        if (target >= 0 && world.IsEntityExists(target))
        {
            var factors = world.EnsureComponent<UnitFactors>(target);
            if (world.GetComponent<SuctionInfo>(target) is { } running)
            {
                factors.attackPowerFactor -= running.buffsFactor;
                var old = running.cTimer;
                SupportBuffs.EndTimer(world, ref old);
            }

            factors.attackPowerFactor += skill.attackFactor;
            var info = world.EnsureComponent<SuctionInfo>(target);
            info.buffsFactor = skill.attackFactor;
            info.cTimer = world.CreateBattleTimer(skill.buffsTime, target);
        }
    }

    /// <summary>The unit with the most health among those that keep at least 1 after the loss; the first in the army's order among equals.</summary>
    private RoadUnit? Victim(Army army, int floor, HealthSuctionActiveSkill skill)
    {
        RoadUnit? best = null;
        var bestHealth = 0f;
        foreach (var unit in army.RoadUnits)
        {
            if (!SupportBuffs.Serves(world.GetPool<TypeOfUnit>(), unit, floor, skill.targetsForSuction))
            {
                continue;
            }

            ref readonly var health = ref Health.Of(healths, unit.eId);
            if (!Unsafe.IsNullRef(in health)
                && health.currentHealth - health.currentHealth * skill.hpFactor >= 1
                && (best == null || health.currentHealth > bestHealth))
            {
                best = unit;
                bestHealth = health.currentHealth;
            }
        }

        return best;
    }

    private int BuffTarget(Army army, int floor, TypesOfUnits.Type targets)
    {
        var best = -1;
        var bestPower = 0f;
        if ((targets & TypesOfUnits.Type.SummonDefender) != 0)
        {
            foreach (var unit in army.RoadUnits)
            {
                if (!SupportBuffs.Serves(world.GetPool<TypeOfUnit>(), unit, floor, targets) || !attacks.Has(unit.eId))
                {
                    continue;
                }

                ref var attack = ref attacks.Get(unit.eId);
                if (attack.originPower > 0 && (best < 0 || attack.currentPower < bestPower))
                {
                    best = unit.eId;
                    bestPower = attack.currentPower;
                }
            }

            return best;
        }

        foreach (var unit in army.TowerUnits)
        {
            if (unit.PositionIn(world) is not { } position || position.floor != floor || TypesOfUnits.KindOf(world, unit.eId) is not { } type || (type & targets) == 0
                || !attacks.Has(unit.eId))
            {
                continue;
            }

            ref var attack = ref attacks.Get(unit.eId);
            if (attack.originPower > 0 && (best < 0 || attack.currentPower > bestPower))
            {
                best = unit.eId;
                bestPower = attack.currentPower;
            }
        }

        return best;
    }

    protected override void CheckSkillInfo()
    {
        for (var i = buffed.GetEntitiesCount() - 1; i >= 0; i--)
        {
            var info = buffed.Get1(i);
            if (info.cTimer is { timeLeft: > 0 })
            {
                continue;
            }

            End(world, buffed.GetEntity(i), info);
        }
    }

    private static void End(BattleWorld world, int eId, SuctionInfo info)
    {
        if (world.GetComponent<UnitFactors>(eId) is { } factors)
        {
            factors.attackPowerFactor -= info.buffsFactor;
        }

        var timer = info.cTimer;
        SupportBuffs.EndTimer(world, ref timer);
        world.RemoveComponent<SuctionInfo>(eId);
    }

    /// <summary>At a battle's end every running suction bonus is taken back.</summary>
    public static void CleanUp(BattleWorld world)
    {
        var buffed = world.GetFilter<EcsFilter<SuctionInfo>>();
        for (var i = buffed.GetEntitiesCount() - 1; i >= 0; i--)
        {
            End(world, buffed.GetEntity(i), buffed.Get1(i));
        }
    }
}
