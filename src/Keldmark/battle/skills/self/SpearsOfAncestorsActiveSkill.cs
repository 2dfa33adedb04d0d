using Halvorn.Keldmark.Battle;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Types;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;

// The SpearsOfAncestorsActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class SpearsOfAncestorsActiveSkill : ComponentDescription<SpearsOfAncestorsActiveSkill>, IActiveSkillParameters
{
    public float attackPowerFactor;
    public float rechargeSpeedFactor;
    public float duration;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.SpearsOfAncestors;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => 0;

    protected override bool Differs(SpearsOfAncestorsActiveSkill p, int step) =>
        p.attackPowerFactor != attackPowerFactor || p.rechargeSpeedFactor != rechargeSpeedFactor || p.duration != duration;

    protected override string Describe(DescriptionText d) =>
        d.Fill(Percent(attackPowerFactor), Percent(rechargeSpeedFactor), duration * 0.5f);
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(SpearsOfAncestorsActiveSkill))]
    [ComponentDescription("Spears Of Ancestors", "", ComponentCategoryType.ActiveSkill)]
    public sealed class SpearsOfAncestorsActiveSkillBlueprint : SkillBlueprint<SpearsOfAncestorsActiveSkill, SpearsOfAncestorsActiveSkillBlueprint>
    {
        public float attackPowerFactor;

        public float rechargeSpeedFactor;

        public float duration;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>
    /// The caster's own attack power and recharge speed rise for the skill's duration; at the end its attack animation is
    /// cut and, when its recharge is idle, the recharge starts again from the full time.
    /// </summary>
    public sealed class SpearsOfAncestorsActiveSkillSystem(BattleWorld world) : FastAimSkillSystem<SpearsOfAncestorsActiveSkill>(world)
    {
        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.SpearsOfAncestors;

        protected override void Apply(int eId, ApplyActiveSkill apply, SpearsOfAncestorsActiveSkill skill) =>
            SelfBoosts.Start(world, eId, skill.attackPowerFactor, skill.rechargeSpeedFactor, skill.duration, restartRecharge: true);
    }
}
