using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Skills.Support;

/// <summary>
/// The frame of a skill that works on the caster's own side (protects, heals or strengthens it): the casters preparing
/// it get the fast aim, every caster applying it with a <typeparamref name="TCaster"/> whose random skill (if any) is
/// this one is handed to <see cref="Apply"/>, and then the skill's running records are looked after.
/// </summary>
public abstract class SupportSkillSystem<TSkill, TCaster> : BaseActiveSkillSystem
    where TSkill : class, new()
    where TCaster : new()
{
    private readonly EcsFilter<PrepareActiveSkill, TSkill> preparing;
    private readonly EcsFilter<ApplyActiveSkill, TSkill, TCaster> applying;

    protected SupportSkillSystem(BattleWorld world, IBattleConfiguration? configuration = null) : base(world, configuration)
    {
        preparing = world.GetFilter<EcsFilter<PrepareActiveSkill, TSkill>>();
        applying = world.GetFilter<EcsFilter<ApplyActiveSkill, TSkill, TCaster>>();
    }

    /// <summary>Called for a preparing caster just before its fast aim opens.</summary>
    protected virtual void BeforeAim(int eId)
    {
    }

    protected abstract void Apply(int eId, TSkill skill, in TCaster caster);

    protected override void ProcessSkillsPreparing()
    {
        for (var i = 0; i < preparing.GetEntitiesCount(); i++)
        {
            var eId = preparing.GetEntity(i);
            if (CheckRandomSkill(eId))
            {
                BeforeAim(eId);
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
                if (typeof(TCaster).IsValueType)
                {
                    // A struct caster kind is read by ref into its pool.
                    Apply(eId, applying.Get2(i), in applying.Ref3(i));
                }
                else
                {
                    Apply(eId, applying.Get2(i), applying.Get3(i));
                }
            }
        }
    }

    /// <summary>The caster's level; 1 when it has none.</summary>
    protected int LevelOf(int eId) => Math.Max(1, world.GetComponent<Level>(eId)?.level ?? 1);

    /// <summary>The caster's floor: its slot's floor for a tower unit, else its own position's; none without either.</summary>
    protected int? FloorOf(int eId) =>
        world.GetComponent<TowerUnit>(eId)?.PositionIn(world)?.floor ?? world.GetComponent<Position>(eId)?.floor;
}
