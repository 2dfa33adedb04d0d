using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units.Components;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Support;

/// <summary>
/// Allied Barrier: every own road unit of the skill's kinds on the caster's floor gets a barrier that takes its
/// health changes in its place, of a share of the caster's total health (the same for all) or of each unit's own.
/// A barrier goes once it is used up, and all of a caster's barriers when its record's time is over; a new cast
/// while the record runs sets its time back, refills the standing barriers to their first strength and gives
/// barriers to the new candidates. With no candidate nothing happens (the recharge still runs).
/// </summary>
public sealed class AlliedBarrierActiveSkillSystem : SupportSkillSystem<AlliedBarrierActiveSkill, Armies>
{
    private readonly EcsFilter<AlliedBarrierActiveSkillInfo> records;
    private readonly EcsFilter<AlliedBarrier> barriers;
    private readonly EcsPool<AttackParameters> attacks;
    private readonly EcsPool<Health> healths;
    private readonly List<RoadUnit> candidates = new(BattleScratch.Units);

    public AlliedBarrierActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
        records = world.GetFilter<EcsFilter<AlliedBarrierActiveSkillInfo>>();
        barriers = world.GetFilter<EcsFilter<AlliedBarrier>>();
        attacks = world.GetPool<AttackParameters>();
        healths = world.GetPool<Health>();
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.AlliedBarrier;

    protected override void Apply(int eId, AlliedBarrierActiveSkill skill, in Armies caster)
    {
        if (!attacks.Has(eId) || caster.myArmy is not { } army || FloorOf(eId) is not { } floor)
        {
            return;
        }

        candidates.Clear();
        foreach (var unit in army.RoadUnits)
        {
            if (SupportBuffs.Serves(world.GetPool<TypeOfUnit>(), unit, floor, skill.targets) && world.IsEntityExists(unit.eId))
            {
                candidates.Add(unit);
            }
        }

        if (candidates.Count == 0)
        {
            return;
        }

        var info = world.GetComponent<AlliedBarrierActiveSkillInfo>(eId);
        if (info?.timer != null)
        {
            info.timer.timeLeft = skill.duration;
        }
        else
        {
            info = world.EnsureComponent<AlliedBarrierActiveSkillInfo>(eId);
            info.timer = world.CreateBattleTimer(skill.duration, -1);
            info.units ??= new HashSet<int>();
            info.units.Clear();
        }

        var actor = skill.barrierType == TypesOfAlliedBarrier.Type.Actor ? GetAddedHealth(skill, eId) : 0;
        foreach (var unit in candidates)
        {
            AddBarrier(unit.eId, skill.barrierType == TypesOfAlliedBarrier.Type.Actor ? actor : GetAddedHealth(skill, unit.eId));
            info.units!.Add(unit.eId);
        }
    }

    /// <summary>The entity's total health times the skill's share.</summary>
    private float GetAddedHealth(AlliedBarrierActiveSkill skill, int eId) => (healths.Has(eId) ? healths.Get(eId).totalHealth : 0) * skill.healthFactor;

    /// <summary>A new barrier of <paramref name="health"/>, or a standing one refilled to its first strength.</summary>
    private void AddBarrier(int unitId, float health)
    {
        if (world.GetComponent<AlliedBarrier>(unitId) is { } standing)
        {
            standing.currentHealth = standing.health;
        }
        else
        {
            var barrier = world.AddComponent<AlliedBarrier>(unitId);
            barrier.health = health;
            barrier.currentHealth = health;
            world.EnsureComponent<ShowAlliedBarrier>(unitId);
        }

        world.EnsureComponent<UpdateHp>(unitId);
    }

    private void HideBarrier(int eId) => Hide(world, eId);

    private static void Hide(BattleWorld world, int eId)
    {
        if (!world.HasComponent<AlliedBarrier>(eId))
        {
            return;
        }

        world.RemoveComponent<AlliedBarrier>(eId);
        world.EnsureComponent<HideAlliedBarrier>(eId);
        world.EnsureComponent<UpdateHp>(eId);
    }

    protected override void CheckSkillInfo()
    {
        for (var i = records.GetEntitiesCount() - 1; i >= 0; i--)
        {
            if (records.Get1(i).timer is not { timeLeft: > 0 })
            {
                End(world, records.GetEntity(i), records.Get1(i));
            }
        }

        for (var i = barriers.GetEntitiesCount() - 1; i >= 0; i--)
        {
            if (barriers.Get1(i).currentHealth <= 0)
            {
                HideBarrier(barriers.GetEntity(i));
            }
        }
    }

    private static void End(BattleWorld world, int eId, AlliedBarrierActiveSkillInfo info)
    {
        var timer = info.timer;
        SupportBuffs.EndTimer(world, ref timer);
        info.timer = null;
        if (info.units != null)
        {
            foreach (var unit in info.units)
            {
                if (world.IsEntityExists(unit))
                {
                    Hide(world, unit);
                }
            }
        }

        world.RemoveComponent<AlliedBarrierActiveSkillInfo>(eId);
    }

    /// <summary>At a battle's end every record ends with its barriers, and any barrier left goes.</summary>
    public static void CleanUp(BattleWorld world)
    {
        var records = world.GetFilter<EcsFilter<AlliedBarrierActiveSkillInfo>>();
        for (var i = records.GetEntitiesCount() - 1; i >= 0; i--)
        {
            End(world, records.GetEntity(i), records.Get1(i));
        }

        var barriers = world.GetFilter<EcsFilter<AlliedBarrier>>();
        for (var i = barriers.GetEntitiesCount() - 1; i >= 0; i--)
        {
            Hide(world, barriers.GetEntity(i));
        }
    }
}
