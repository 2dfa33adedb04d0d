/*
 * Runs the aim and apply steps for tower skills, leaving the skill itself to the subclass. For a
 * caster being prepared it asks AimRange which aim to open; for one being applied it has
 * Strikes.Begin build the SkillCaster from the tower slot and hands that, the aimed x and the fall
 * height to Apply. A subclass therefore supplies SkillType, AimRange and Apply. One that overrides
 * Run has to call both passes itself or call the base method.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Areas;

/// <summary>
/// The standalone frame of an area skill cast by a tower unit: sides and floor from its slot, missiles in the direct
/// form (no master), the same aim and apply steps as <see cref="AreaSkillSystem{T}"/>.
/// </summary>
public abstract class TowerAreaSkillSystem<T> : IEcsRunSystem where T : class, new()
{
    private readonly SkillAims aims;
    private readonly EcsFilter<PrepareActiveSkill, T> preparing;
    /// <summary>
    /// Applying asks for more than preparing does: a caster without AttackParameters or a TowerUnit
    /// can still open an aim, but its Apply is not reached.
    /// </summary>
    private readonly EcsFilter<ApplyActiveSkill, T, AttackParameters, TowerUnit> applying;
    private readonly EcsPool<AttackParameters> attacks;

    protected TowerAreaSkillSystem(BattleWorld world, IBattleConfiguration? configuration)
    {
        this.world = world;
        this.configuration = configuration;
        aims = new SkillAims(world);
        preparing = world.GetFilter<EcsFilter<PrepareActiveSkill, T>>();
        applying = world.GetFilter<EcsFilter<ApplyActiveSkill, T, AttackParameters, TowerUnit>>();
        attacks = world.GetPool<AttackParameters>();
    }

    protected readonly BattleWorld world;

    protected readonly IBattleConfiguration? configuration;

    public abstract ActiveSkillsList.Skills SkillType { get; }

    /// <summary>
    /// Read from the configuration on each use; 0 when the system was made without one.
    /// </summary>
    protected float StandardTick => configuration?.data.standardRechargeTime ?? 0;

    /// <summary>The aim's range; none opens the fast aim.</summary>
    protected abstract float? AimRange(T skill);

    protected abstract void Apply(int eId, T skill, TowerUnit unit, in SkillCaster caster, float aimX, float fall);

    public virtual void Run()
    {
        // Aims are handled before casts, so within one run the preparing casters come first.
        ProcessActiveSkills();
        ProcessApplyAims();
    }

    protected void ProcessActiveSkills()
    {
        for (var i = 0; i < preparing.GetEntitiesCount(); i++)
        {
            var eId = preparing.GetEntity(i);
            // SkillType is what ties the test to this skill, so the subclass must return its own
            // kind.
            if (!SkillAims.PassesRandomTest(world, eId, SkillType))
            {
                continue;
            }

            // Only null opens the fast aim; a range of 0 is still a range and opens the position
            // aim.
            if (AimRange(preparing.Get2(i)) is { } range)
            {
                aims.ShowAim(eId, preparing.Get1(i).isClick, range);
            }
            else
            {
                aims.ShowFastAim(eId, preparing.Get1(i).isClick);
            }
        }
    }

    protected void ProcessApplyAims()
    {
        for (var i = 0; i < applying.GetEntitiesCount(); i++)
        {
            var eId = applying.GetEntity(i);
            var unit = applying.Get4(i);
            // The order matters: Begin is tried only after the random test has passed. When Begin
            // returns false, caster and fall are not used and the cast is skipped for this pass.
            if (!SkillAims.PassesRandomTest(world, eId, SkillType) || !Strikes.Strikes.Begin(world, unit, attacks, out var caster, out var fall))
            {
                continue;
            }

            Apply(eId, applying.Get2(i), unit, caster, SkillMissiles.AimX(applying.Get1(i), caster), fall);
        }
    }
}
