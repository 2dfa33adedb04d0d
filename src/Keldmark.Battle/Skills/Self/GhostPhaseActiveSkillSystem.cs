using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Self;

/// <summary>
/// Ghost Phase: the caster turns invisible and invulnerable and gains attack power for the skill's duration; a cast
/// while it runs sets the time back without adding the power again.
/// </summary>
public sealed class GhostPhaseActiveSkillSystem : FastAimSkillSystem<GhostPhaseActiveSkill>
{
    private readonly EcsFilter<GhostPhaseInfo, UnitFactors> records;
    private readonly EcsPool<AttackParameters> attacks;

    public GhostPhaseActiveSkillSystem(BattleWorld world) : base(world)
    {
        records = world.GetFilter<EcsFilter<GhostPhaseInfo, UnitFactors>>();
        attacks = world.GetPool<AttackParameters>();
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.GhostPhase;

    protected override void Apply(int eId, ApplyActiveSkill apply, GhostPhaseActiveSkill skill)
    {
        if (!attacks.Has(eId))
        {
            return;
        }

        var info = world.EnsureComponent<GhostPhaseInfo>(eId);
        var factors = world.EnsureComponent<UnitFactors>(eId);
        world.EnsureComponent<ChangeInvisibility>(eId).invisible = true;
        world.EnsureComponent<Invulnerability>(eId);
        if (info.timer != null)
        {
            info.timer.timeLeft = skill.duration;
        }
        else
        {
            info.timer = SelfBoosts.RelatedTimer(world, eId, skill.duration);
        }

        if (info.powerFactor == 0)
        {
            info.powerFactor = skill.powerFactor;
            factors.attackPowerFactor += skill.powerFactor;
        }
    }

    protected override void CheckSkillInfo()
    {
        for (var i = records.GetEntitiesCount() - 1; i >= 0; i--)
        {
            if (records.Get1(i).timer is { timeLeft: <= 0 })
            {
                End(world, records.GetEntity(i));
            }
        }
    }

    /// <summary>Ends the phase of <paramref name="eId"/>: power back, visible and vulnerable again.</summary>
    public static void End(BattleWorld world, int eId)
    {
        if (world.GetComponent<GhostPhaseInfo>(eId) is not { } info)
        {
            return;
        }

        if (world.GetComponent<UnitFactors>(eId) is { } factors)
        {
            factors.attackPowerFactor -= info.powerFactor;
        }

        world.EnsureComponent<ChangeInvisibility>(eId).invisible = false;
        world.Feed.Publish(new BattleEvent(BattleEventKind.InvisibilityLost, eId));
        SelfBoosts.DropTimer(world, eId, info.timer);
        world.RemoveComponent<Invulnerability>(eId);
        world.RemoveComponent<GhostPhaseInfo>(eId);
    }

    /// <summary>The battle's end: every running phase ends as its timer would end it.</summary>
    public static void CleanUp(BattleWorld world) => SelfBoosts.EndAll<GhostPhaseInfo>(world, End);
}
