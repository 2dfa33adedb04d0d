using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Cast;

namespace Halvorn.Keldmark.Battle.Skills.Self;

/// <summary>
/// The frame of a skill cast on the caster itself: a tap opens the fast aim, and each confirmed cast applies
/// <see cref="Apply"/> to the caster.
/// </summary>
public abstract class FastAimSkillSystem<TSkill> : BaseActiveSkillSystem
    where TSkill : class, new()
{
    private readonly EcsFilter<PrepareActiveSkill, TSkill> preparing;
    private readonly EcsFilter<ApplyActiveSkill, TSkill> applying;

    protected FastAimSkillSystem(BattleWorld world, IBattleConfiguration? configuration = null) : base(world, configuration)
    {
        preparing = world.GetFilter<EcsFilter<PrepareActiveSkill, TSkill>>();
        applying = world.GetFilter<EcsFilter<ApplyActiveSkill, TSkill>>();
    }

    protected override void ProcessSkillsPreparing()
    {
        for (var i = 0; i < preparing.GetEntitiesCount(); i++)
        {
            var eId = preparing.GetEntity(i);
            if (CheckRandomSkill(eId))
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
            if (CheckRandomSkill(eId))
            {
                Apply(eId, applying.Get1(i), applying.Get2(i));
            }
        }
    }

    /// <summary>The cast's effect on the caster <paramref name="eId"/>.</summary>
    protected abstract void Apply(int eId, ApplyActiveSkill apply, TSkill skill);
}
