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

// The IncreaseRechargeSpeedActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class IncreaseRechargeSpeedActiveSkill : ComponentDescription<IncreaseRechargeSpeedActiveSkill>, IActiveSkillParameters
{
    public float factor;
    public float time;
    public TypesOfUnits.Type units;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.IncreaseAttackOfAllUnits;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => 0;

    protected override bool Differs(IncreaseRechargeSpeedActiveSkill p, int step) => p.factor != factor || p.time != time;

    protected override string Describe(DescriptionText d) => d.Fill(Seconds(WholeHalf(time)), Targets(units), Percent(factor));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(IncreaseRechargeSpeedActiveSkill))]
    [ComponentDescription("Increase Recharge Speed", "", ComponentCategoryType.ActiveSkill)]
    public sealed class IncreaseRechargeSpeedActiveSkillBlueprint : SkillBlueprint<IncreaseRechargeSpeedActiveSkill, IncreaseRechargeSpeedActiveSkillBlueprint>
    {
        public float factor;

        public float time;

        public TypesOfUnits.Type units;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>
    /// Increase Recharge Speed: raises the recharge speed of the caster floor's units of the skill's kinds, on the
    /// caster's side, by <c>factor</c> for the skill's time, while the caster plays its long skill animation. It answers
    /// every cast of a unit that carries it; a random unit's only when the drawn kind is Increase Attack. A caster
    /// already playing a long skill animation casts nothing.
    /// </summary>
    public sealed class IncreaseRechargeSpeedSystemActiveSkillSystem : SupportSkillSystem<IncreaseRechargeSpeedActiveSkill, Armies>
    {
        private readonly FloorBoosts.EndCallbacks ends;

        public IncreaseRechargeSpeedSystemActiveSkillSystem(BattleWorld world) : base(world)
        {
            ends = new FloorBoosts.EndCallbacks(world, true);
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.IncreaseAttackOfAllUnits;

        protected override void Apply(int eId, IncreaseRechargeSpeedActiveSkill skill, Armies caster)
        {
            if (world.HasComponent<LongActiveSkillAnimation>(eId) || caster.myArmy is not { } army || FloorOf(eId) is not { } floor
                || SkillFloors.Buffs(world, floor, army.Enemy) is not { } buffs)
            {
                return;
            }

            var units = skill.units;
            SupportBuffs.Add(buffs.RechargeSpeedFactors, units, skill.factor);
            FloorBoosts.RechargeChange(world, buffs, skill.factor, units, skill.time, ends.For(eId, army, units));
            world.EnsureComponent<LongActiveSkillAnimation>(eId);
            FloorBoosts.Show(world, eId, army, units, floor);
        }
    }
}
