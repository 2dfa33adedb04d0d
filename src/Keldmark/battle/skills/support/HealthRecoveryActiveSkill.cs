/*
 * Heals at once when a cast is applied, so no timer, running record or later take-back is
 * involved. The base system finds the casters and hands each to Apply, which works out the floor
 * and walks the army's road units. Health is not written here: each heal is added to a
 * ChangeHealth component on the unit's own entity.
 */
using Halvorn.Keldmark.Battle;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The HealthRecoveryActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class HealthRecoveryActiveSkill : ComponentDescription<HealthRecoveryActiveSkill>, IActiveSkillParameters, IEcsAutoReset
{
    public float hpFactor;
    public TypesOfUnits.Type targets;
    public TimerComponent? cTimer;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.HealthRecovery;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => 0;

    /// <summary>
    /// A change of either value counts as a difference; step plays no part.
    /// </summary>
    protected override bool Differs(HealthRecoveryActiveSkill p, int step) => p.hpFactor != hpFactor || p.targets != targets;

    /// <summary>
    /// Shows hpFactor without a level term, in line with Apply, which heals by the same share at
    /// every caster level.
    /// </summary>
    protected override string Describe(DescriptionText d) => d.Fill(Text0(Percent(hpFactor)));

    public void Reset() => cTimer = null;
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(HealthRecoveryActiveSkill))]
    [ComponentDescription("Health Recovery", "", ComponentCategoryType.ActiveSkill)]
    public sealed class HealthRecoveryActiveSkillBlueprint : SkillBlueprint<HealthRecoveryActiveSkill, HealthRecoveryActiveSkillBlueprint>
    {
        public float hpFactor;

        public TypesOfUnits.Type targets;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Health Recovery: every own road unit of the skill's kinds on the caster's floor regains the skill's share of its total health.</summary>
    public sealed class HealthRecoveryActiveSkillSystem : SupportSkillSystem<HealthRecoveryActiveSkill, Armies>
    {
        public HealthRecoveryActiveSkillSystem(BattleWorld world) : base(world)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.HealthRecovery;

        protected override void Apply(int eId, HealthRecoveryActiveSkill skill, Armies caster)
        {
            // Without an own army or a known floor the cast ends with no effect.
            if (caster.myArmy is not { } army || FloorOf(eId) is not { } floor)
            {
                return;
            }

            foreach (var unit in army.RoadUnits)
            {
                // One shared kind flag is enough to match. The entity check comes before a
                // component is put on the unit's id.
                if (SupportBuffs.Serves(unit, floor, skill.targets) && world.IsEntityExists(unit.eId) && unit.health is { } health)
                {
                    // The share is of total health, not of what is missing: 200 total at 0.25 adds
                    // 50. Adding rather than assigning keeps amounts already there, so a second
                    // such heal makes it 100.
                    world.EnsureComponent<ChangeHealth>(unit.eId).add += health.totalHealth * skill.hpFactor;
                }
            }
        }
    }
}
