using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Self;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Step = Halvorn.Keldmark.Battle.Skills.Modes.RageAttackActiveSkillInfo.Step;

namespace Halvorn.Keldmark.Battle.Skills.Modes;

/// <summary>
/// Rage Attack: for the skill's duration a close-combat caster alternates attack steps, in which it hits every target
/// within the splash radius at the skill's own recharge time, with cooldown steps, in which it does not attack. Its
/// own close attacks are kept aside and given back at the end, which is always taken from a cooldown step. A cast
/// while a rage runs makes the rage end one attack-step length later.
/// </summary>
public sealed class RageAttackActiveSkillSystem : FastAimSkillSystem<RageAttackActiveSkill>
{
    private readonly EcsFilter<RageAttackActiveSkillInfo> records;
    private readonly EcsPool<Recharge> recharges;

    public RageAttackActiveSkillSystem(BattleWorld world) : base(world)
    {
        records = world.GetFilter<EcsFilter<RageAttackActiveSkillInfo>>();
        recharges = world.GetPool<Recharge>();
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.RageAttack;

    protected override void Apply(int eId, ApplyActiveSkill apply, RageAttackActiveSkill skill)
    {
        if (world.GetComponent<RageAttackActiveSkillInfo>(eId) is { } running)
        {
            if (running.skillTimer != null)
            {
                running.skillTimer.timeLeft = running.attackDuration;
            }

            return;
        }

        if (!recharges.Has(eId))
        {
            return;
        }

        ApplySkill(eId, skill, world.AddComponent<RageAttackActiveSkillInfo>(eId));
    }

    /// <summary>Starts a rage on the new record <paramref name="skillInfo"/>.</summary>
    private void ApplySkill(int eId, RageAttackActiveSkill skill, RageAttackActiveSkillInfo skillInfo)
    {
        skillInfo.skillTimer = SelfBoosts.RelatedTimer(world, eId, skill.duration);
        skillInfo.stepTimer = SelfBoosts.RelatedTimer(world, eId, skill.attackDuration);
        skillInfo.attackDuration = skill.attackDuration;
        skillInfo.cooldownDuration = skill.cooldownDuration;
        skillInfo.splashRadius = skill.splashRadius;
        skillInfo.rechargeTime = skill.rechargeTime;
        skillInfo.rechargeEid = recharges.Has(eId) ? eId : -1;
        skillInfo.rechargeTimeRollback = recharges.Has(eId) ? recharges.Get(eId).originRechargeTime : 0;
        CreateAttackRollbacks(eId, skillInfo);
        SwitchToAttackStep(eId, skillInfo);
    }

    /// <summary>Keeps copies of the caster's close attacks in the record and takes them off the caster.</summary>
    private void CreateAttackRollbacks(int eId, RageAttackActiveSkillInfo skillInfo)
    {
        skillInfo.closeAttackOnOneRollback = TakeOff<CloseAttackOnOneTarget>(eId);
        skillInfo.closeAttackOnMultipleRollback = TakeOff<CloseAttackOnMultipleTarget>(eId);
        skillInfo.closeAttackOnAllRollback = TakeOff<CloseAttackOnAll>(eId);
    }

    private T? TakeOff<T>(int eId)
        where T : class, IAttackKind<T>, new()
    {
        if (world.GetComponent<T>(eId) is not { } own)
        {
            return null;
        }

        var copy = new T();
        own.CopyPropertiesTo(copy);
        world.RemoveComponent<T>(eId);
        return copy;
    }

    private void SwitchToAttackStep(int eId, RageAttackActiveSkillInfo skillInfo)
    {
        skillInfo.currentStep = Step.Attack;
        if (skillInfo.stepTimer != null)
        {
            skillInfo.stepTimer.timeLeft = skillInfo.attackDuration;
        }

        world.RemoveComponent<NonattackingUnit>(eId);
        world.EnsureComponent<CloseAttackOnMultipleTarget>(eId).radius = skillInfo.splashRadius;
        if (recharges.Has(skillInfo.rechargeEid))
        {
            ref var recharge = ref recharges.Get(skillInfo.rechargeEid);
            recharge.currentRechargeTime = recharge.originRechargeTime = skillInfo.rechargeTime;
        }
    }

    private void SwitchToCooldownStep(int eId, RageAttackActiveSkillInfo skillInfo) => SwitchToCooldownStep(world, eId, skillInfo);

    private static void SwitchToCooldownStep(BattleWorld world, int eId, RageAttackActiveSkillInfo skillInfo)
    {
        if (skillInfo.stepTimer != null)
        {
            skillInfo.stepTimer.timeLeft = skillInfo.cooldownDuration;
        }

        skillInfo.currentStep = Step.Cooldown;
        world.EnsureComponent<NonattackingUnit>(eId);
        world.RemoveComponent<CloseAttackOnMultipleTarget>(eId);
    }

    protected override void CheckSkillInfo()
    {
        for (var i = records.GetEntitiesCount() - 1; i >= 0; i--)
        {
            var eId = records.GetEntity(i);
            var info = records.Get1(i);
            if (info.skillTimer is not { timeLeft: > 0 })
            {
                RollbackSkill(eId, info);
            }
            else if (info.stepTimer is not { timeLeft: > 0 })
            {
                if (info.currentStep == Step.Attack)
                {
                    SwitchToCooldownStep(eId, info);
                }
                else
                {
                    SwitchToAttackStep(eId, info);
                }
            }
        }
    }

    private void RollbackSkill(int eId, RageAttackActiveSkillInfo skillInfo) => RollbackSkill(world, eId, skillInfo);

    /// <summary>Ends a rage and gives the caster its own attack and recharge time back.</summary>
    private static void RollbackSkill(BattleWorld world, int eId, RageAttackActiveSkillInfo skillInfo)
    {
        if (skillInfo.currentStep != Step.Cooldown)
        {
            SwitchToCooldownStep(world, eId, skillInfo);
        }

        SelfBoosts.DropTimer(world, eId, skillInfo.skillTimer);
        SelfBoosts.DropTimer(world, eId, skillInfo.stepTimer);
        world.RemoveComponent<NonattackingUnit>(eId);
        var recharges = world.GetPool<Recharge>();
        if (recharges.Has(skillInfo.rechargeEid))
        {
            ref var recharge = ref recharges.Get(skillInfo.rechargeEid);
            recharge.currentRechargeTime = recharge.originRechargeTime = skillInfo.rechargeTimeRollback;
        }


        RollbackAttacks(world, eId, skillInfo);
        world.RemoveComponent<RageAttackActiveSkillInfo>(eId);
    }

    /// <summary>Puts the kept close attacks back on the caster, in the order one, multiple, all.</summary>
    private static void RollbackAttacks(BattleWorld world, int eId, RageAttackActiveSkillInfo skillInfo)
    {
        PutBack(world, eId, skillInfo.closeAttackOnOneRollback as CloseAttackOnOneTarget);
        PutBack(world, eId, skillInfo.closeAttackOnMultipleRollback as CloseAttackOnMultipleTarget);
        PutBack(world, eId, skillInfo.closeAttackOnAllRollback as CloseAttackOnAll);
    }

    private static void PutBack<T>(BattleWorld world, int eId, T? kept)
        where T : class, IAttackKind<T>, new()
    {
        if (kept != null)
        {
            kept.CopyPropertiesTo(world.EnsureComponent<T>(eId));
        }
    }

    /// <summary>The battle's end: every running rage is rolled back.</summary>
    public static void CleanUp(BattleWorld world) =>
        SelfBoosts.EndAll<RageAttackActiveSkillInfo>(world, (w, eId) => RollbackSkill(w, eId, w.GetComponent<RageAttackActiveSkillInfo>(eId)!));
}
