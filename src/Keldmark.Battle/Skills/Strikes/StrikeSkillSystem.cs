using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Cast;

namespace Halvorn.Keldmark.Battle.Skills.Strikes;

/// <summary>
/// The frame of a single-impact strike's system: the casters preparing the skill get a position aim of the skill's
/// range; every caster applying it (with a <typeparamref name="TCaster"/>) whose floor is there strikes once, in the
/// order of the applying filter.
/// </summary>
public abstract class StrikeSkillSystem<TSkill, TCaster> : BaseActiveSkillSystem
    where TSkill : class, new()
    where TCaster : new()
{
    private readonly EcsFilter<PrepareActiveSkill, TSkill> preparing;
    private readonly EcsFilter<ApplyActiveSkill, TSkill, AttackParameters, TCaster> applying;
    private readonly EcsPool<AttackParameters> attacks;

    private protected StrikeSkillSystem(BattleWorld world, IBattleConfiguration? configuration)
        : base(world, configuration)
    {
        preparing = world.GetFilter<EcsFilter<PrepareActiveSkill, TSkill>>();
        applying = world.GetFilter<EcsFilter<ApplyActiveSkill, TSkill, AttackParameters, TCaster>>();
        attacks = world.GetPool<AttackParameters>();
    }

    /// <summary>The width of the aim the skill opens.</summary>
    protected abstract float AimRange(TSkill skill);

    /// <summary>The skill's power factor.</summary>
    protected abstract float PowerFactor(TSkill skill);

    /// <summary>Makes the strike's missile and its on-hit requests.</summary>
    protected abstract void Strike(TSkill skill, in StrikeCast cast);

    /// <summary>The caster and its floor's fall height; false (the cast is skipped) when its floor is missing.</summary>
    private protected abstract bool Begin(int eId, in TCaster from, EcsPool<AttackParameters> attacks, out SkillCaster caster, out float fall);

    protected override void ProcessSkillsPreparing()
    {
        for (var i = 0; i < preparing.GetEntitiesCount(); i++)
        {
            ShowStrikeAim(preparing.GetEntity(i), preparing.Get1(i), preparing.Get2(i));
        }
    }

    /// <summary>Opens the skill's aim for a caster whose random skill (if any) is this one.</summary>
    protected void ShowStrikeAim(int eId, PrepareActiveSkill prepare, TSkill skill)
    {
        if (CheckRandomSkill(eId))
        {
            ShowAim(eId, prepare.isClick, AimRange(skill));
        }
    }

    protected override void ProcessSkillsApplying()
    {
        for (var i = 0; i < applying.GetEntitiesCount(); i++)
        {
            var eId = applying.GetEntity(i);
            SkillCaster caster;
            float fall;
            TowerUnit? unit = null;
            if (typeof(TCaster).IsValueType)
            {
                // A struct caster kind is read by ref into its pool.
                if (!CheckRandomSkill(eId) || !Begin(eId, in applying.Ref4(i), attacks, out caster, out fall))
                {
                    continue;
                }
            }
            else
            {
                var from = applying.Get4(i);
                if (!CheckRandomSkill(eId) || !Begin(eId, in from, attacks, out caster, out fall))
                {
                    continue;
                }

                unit = from as TowerUnit;
            }

            var skill = applying.Get2(i);
            var aimX = SkillMissiles.AimX(applying.Get1(i), caster);
            var power = Strikes.Power(world, caster, PowerFactor(skill));
            Strike(skill, new StrikeCast(eId, caster, aimX, fall, power, unit));
        }
    }
}
