using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Cast;

namespace Halvorn.Keldmark.Battle.Skills.Areas;

/// <summary>
/// The frame of an area skill cast by any unit with <see cref="Armies"/>: a position aim of the range the skill gives,
/// and on apply the caster with its floor's fall height handed to <see cref="Apply"/>. A caster whose floor is missing
/// casts nothing.
/// </summary>
public abstract class AreaSkillSystem<T> : BaseActiveSkillSystem where T : class, new()
{
    private readonly EcsFilter<PrepareActiveSkill, T> preparing;
    private readonly EcsFilter<ApplyActiveSkill, T, Armies> applying;
    private readonly EcsPool<AttackParameters> attacks;

    protected AreaSkillSystem(BattleWorld world, IBattleConfiguration? configuration) : base(world, configuration)
    {
        preparing = world.GetFilter<EcsFilter<PrepareActiveSkill, T>>();
        applying = world.GetFilter<EcsFilter<ApplyActiveSkill, T, Armies>>();
        attacks = world.GetPool<AttackParameters>();
    }

    /// <summary>The standard strike period of lingering areas, read when a skill is applied.</summary>
    protected float StandardTick => gameConfiguration?.data.standardRechargeTime ?? 0;

    /// <summary>The aim's range; none opens the fast aim.</summary>
    protected abstract float? AimRange(T skill);

    /// <summary>A skill cast at once, with no aim: its cast animation starts on the tap.</summary>
    protected virtual bool StartsDirectly => false;

    /// <summary>The active-skill factor of the caster's floor for its side.</summary>
    protected float SkillFactor(in SkillCaster caster) =>
        SkillFloors.Buffs(world, caster.FloorNumber, caster.MyArmy?.Enemy ?? false)?.ActiveSkillFactor ?? 0;

    protected abstract void Apply(int eId, T skill, in SkillCaster caster, float aimX, float fall);

    protected override void ProcessSkillsPreparing()
    {
        for (var i = 0; i < preparing.GetEntitiesCount(); i++)
        {
            var eId = preparing.GetEntity(i);
            if (!CheckRandomSkill(eId))
            {
                continue;
            }

            if (StartsDirectly)
            {
                StartDirectly(eId);
            }
            else if (AimRange(preparing.Get2(i)) is { } range)
            {
                ShowAim(eId, preparing.Get1(i).isClick, range);
            }
            else
            {
                ShowFastAim(eId, preparing.Get1(i).isClick);
            }
        }
    }

    protected override void ProcessSkillsApplying()
    {
        for (var i = 0; i < applying.GetEntitiesCount(); i++)
        {
            var eId = applying.GetEntity(i);
            if (!CheckRandomSkill(eId) || !Strikes.Strikes.Begin(world, eId, applying.Ref3(i), attacks, out var caster, out var fall))
            {
                continue;
            }

            Apply(eId, applying.Get2(i), caster, SkillMissiles.AimX(applying.Get1(i), caster), fall);
        }
    }
}
