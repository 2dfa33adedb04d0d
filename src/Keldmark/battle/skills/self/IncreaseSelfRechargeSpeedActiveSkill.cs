/*
 * Raises only the caster's recharge speed for a limited time, leaving attack power out of the
 * boost. The blueprint declares a factor and a duration, the parameter component carries and
 * describes them, and the system starts the boost through SelfBoosts.Start. The types are named
 * with Own in some places and Self in others, but the shared Skills value
 * IncreaseSelfRechargeSpeed links component and system.
 */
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

// The IncreaseOwnRechargeSpeedActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class IncreaseOwnRechargeSpeedActiveSkill : ComponentDescription<IncreaseOwnRechargeSpeedActiveSkill>, IActiveSkillParameters
{
    public float factor;
    public float duration;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.IncreaseSelfRechargeSpeed;

    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => 0;

    protected override bool Differs(IncreaseOwnRechargeSpeedActiveSkill p, int step) => p.factor != factor || p.duration != duration;

    protected override string Describe(DescriptionText d) => d.Fill(Percent(factor), Seconds(WholeHalf(duration)));
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(IncreaseOwnRechargeSpeedActiveSkill))]
    [ComponentDescription("Increase Own Recharge Speed", "", ComponentCategoryType.ActiveSkill)]
    public sealed class IncreaseOwnRechargeSpeedActiveSkillBlueprint : SkillBlueprint<IncreaseOwnRechargeSpeedActiveSkill, IncreaseOwnRechargeSpeedActiveSkillBlueprint>
    {
        /// <summary>
        /// Both fields carry the name and type of a component field and declare no mapping, so
        /// rename them in step with the component.
        /// </summary>
        public float factor;

        public float duration;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>The caster's own recharge speed rises by the skill's factor for its duration.</summary>
    public sealed class IncreaseSelfRechargeSpeedActiveSkillSystem(BattleWorld world) : FastAimSkillSystem<IncreaseOwnRechargeSpeedActiveSkill>(world)
    {
        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.IncreaseSelfRechargeSpeed;

        /// <summary>
        /// The null takes the place of the attack power factor, so only skill.factor is supplied; a
        /// number there would bring attack power into the boost.
        /// </summary>
        protected override void Apply(int eId, ApplyActiveSkill apply, IncreaseOwnRechargeSpeedActiveSkill skill) =>
            SelfBoosts.Start(world, eId, null, skill.factor, skill.duration, restartRecharge: false);
    }
}
