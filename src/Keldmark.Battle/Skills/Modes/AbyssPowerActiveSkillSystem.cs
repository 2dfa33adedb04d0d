using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Self;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Modes;

/// <summary>
/// Abyss Power: for the skill's time a long-range tower unit shoots area shots of the skill's radius in place of its
/// single-target shots; a cast while it runs sets the time back. The unit's own long-range attacks are kept and given
/// back as they were at the end, so a unit that had no single-target attack gets none and one that already shot
/// areas shoots its own areas again.
/// </summary>
public sealed class AbyssPowerActiveSkillSystem : FastAimSkillSystem<AbyssPowerActiveSkill>
{
    // The area attack's values as a new one has them, never changed.
    private static readonly LongRangeAttackOnRegion PlainRegion = new();

    private readonly EcsFilter<AbyssPowerActiveSkillInfo> records;
    private readonly EcsPool<AttackParameters> attacks;

    public AbyssPowerActiveSkillSystem(BattleWorld world) : base(world)
    {
        records = world.GetFilter<EcsFilter<AbyssPowerActiveSkillInfo>>();
        attacks = world.GetPool<AttackParameters>();
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.AbyssPower;

    protected override void Apply(int eId, ApplyActiveSkill apply, AbyssPowerActiveSkill skill)
    {
        if (!attacks.Has(eId) || !world.HasComponent<TowerUnit>(eId))
        {
            return;
        }

        if (world.GetComponent<AbyssPowerActiveSkillInfo>(eId) is { cTimer: { } running })
        {
            running.timeLeft = skill.time;
            return;
        }

        var info = world.EnsureComponent<AbyssPowerActiveSkillInfo>(eId);
        info.cTimer = SelfBoosts.RelatedTimer(world, eId, skill.time);
        if (world.GetComponent<LongRangeAttackOnOneTarget>(eId) is { } single)
        {
            var copy = info.spareOneTarget ??= new LongRangeAttackOnOneTarget();
            single.CopyPropertiesTo(copy);
            info.oneTargetRollback = copy;
            world.RemoveComponent<LongRangeAttackOnOneTarget>(eId);
        }

        var region = world.EnsureComponent<LongRangeAttackOnRegion>(eId, out var isNew);
        if (!isNew)
        {
            var copy = info.spareRegion ??= new LongRangeAttackOnRegion();
            region.CopyPropertiesTo(copy);
            info.regionRollback = copy;
            PlainRegion.CopyPropertiesTo(region);
        }

        region.radius = skill.radius;
    }

    protected override void CheckSkillInfo()
    {
        for (var i = records.GetEntitiesCount() - 1; i >= 0; i--)
        {
            if (records.Get1(i).cTimer is not { timeLeft: > 0 })
            {
                End(world, records.GetEntity(i));
            }
        }
    }

    /// <summary>Ends the power of <paramref name="eId"/>: its own long-range attacks back, timer and record gone.</summary>
    public static void End(BattleWorld world, int eId)
    {
        if (world.GetComponent<AbyssPowerActiveSkillInfo>(eId) is not { } info)
        {
            return;
        }

        if (info.regionRollback is LongRangeAttackOnRegion ownRegion)
        {
            ownRegion.CopyPropertiesTo(world.EnsureComponent<LongRangeAttackOnRegion>(eId));
        }
        else
        {
            world.RemoveComponent<LongRangeAttackOnRegion>(eId);
        }

        if (info.oneTargetRollback is LongRangeAttackOnOneTarget ownSingle)
        {
            ownSingle.CopyPropertiesTo(world.EnsureComponent<LongRangeAttackOnOneTarget>(eId));
        }

        SelfBoosts.DropTimer(world, eId, info.cTimer);
        world.RemoveComponent<AbyssPowerActiveSkillInfo>(eId);
    }

    /// <summary>
    /// The area shots of a unit that has the power are the skill's missiles (its damage counts among the skills'),
    /// whether the power runs or not.
    /// </summary>
    public static Func<int, bool> ShootsSkillAreas(BattleWorld world) => eId => world.HasComponent<AbyssPowerActiveSkill>(eId);

    /// <summary>The battle's end: every running power ends as its timer would end it.</summary>
    public static void CleanUp(BattleWorld world) => SelfBoosts.EndAll<AbyssPowerActiveSkillInfo>(world, End);
}
