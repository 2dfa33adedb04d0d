/*
 * Heals the tower of the caster's army by a fraction held in the skill's parameters. The blueprint
 * declares that fraction, the parameter component carries and describes it, and the system uses it
 * on each cast. Apply changes no health itself: it adds to a ChangeHealth component on the tower's
 * entity, so the healing happens where that component is consumed.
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

// The TowerRepairActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class TowerRepairActiveSkill : ComponentDescription<TowerRepairActiveSkill>, IActiveSkillParameters
{
    public float factor;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.TowerRepair;

    /// <summary>
    /// Returns 0 rather than a unit type, since the cast acts on a tower and looks for no units.
    /// </summary>
    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => 0;

    protected override bool Differs(TowerRepairActiveSkill p, int step) => p.factor != factor;

    protected override string Describe(DescriptionText d) => d.Fill(Percent(factor));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(TowerRepairActiveSkill))]
    [ComponentDescription("Tower Repair", "", ComponentCategoryType.ActiveSkill)]
    public sealed class TowerRepairActiveSkillBlueprint : SkillBlueprint<TowerRepairActiveSkill, TowerRepairActiveSkillBlueprint>
    {
        public float factor;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>Tower Repair: the caster's own tower regains the skill's share of its total health, never beyond it.</summary>
    public sealed class TowerRepairActiveSkillSystem : SupportSkillSystem<TowerRepairActiveSkill, TowerUnit>
    {
        public TowerRepairActiveSkillSystem(BattleWorld world) : base(world)
        {
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.TowerRepair;

        protected override void Apply(int eId, TowerRepairActiveSkill skill, TowerUnit caster)
        {
            // With no army, no tower or a tower entity that no longer exists, the cast does
            // nothing.
            if (caster.cArmies?.myArmy?.Tower is { } tower && world.IsEntityExists(tower.eId))
            {
                // Adding rather than assigning lets several requests pending on one tower stack:
                // 0.1 and then 0.15 give 0.25.
                world.EnsureComponent<ChangeHealth>(tower.eId).multiply += skill.factor;
            }
        }
    }
}
