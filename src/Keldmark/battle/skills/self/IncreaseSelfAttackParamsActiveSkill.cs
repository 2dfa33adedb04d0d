/*
 * Raises the caster's own attack power and recharge speed for a limited time. The blueprint
 * declares the configurable values, the parameter component carries them and turns them into
 * description text, and the system passes them to SelfBoosts.Start when the skill is applied.
 * Component and system return the same Skills value, so the two must be changed together.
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

// The IncreaseSelfAttackParamsActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class IncreaseSelfAttackParamsActiveSkill : ComponentDescription<IncreaseSelfAttackParamsActiveSkill>, IActiveSkillParameters
{
    public float attackPowerFactor;
    public float rechargeSpeedFactor;
    public float duration;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.IncreaseSelfAttackParams;

    /// <summary>
    /// Returns zero whatever the arguments, since the boost goes to the entity whose id Apply
    /// receives.
    /// </summary>
    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => 0;

    /// <summary>
    /// Compares the three values that Describe prints, exactly and without regard to step.
    /// </summary>
    protected override bool Differs(IncreaseSelfAttackParamsActiveSkill p, int step) =>
        p.attackPowerFactor != attackPowerFactor || p.rechargeSpeedFactor != rechargeSpeedFactor || p.duration != duration;

    /// <summary>
    /// Half the stored duration goes into the text, so 10 is passed as 5, while Apply hands on the
    /// unhalved value.
    /// </summary>
    protected override string Describe(DescriptionText d) =>
        d.Fill(Percent(attackPowerFactor), Percent(rechargeSpeedFactor), duration * 0.5f);
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(IncreaseSelfAttackParamsActiveSkill))]
    [ComponentDescription("Increase Self Attack Params", "", ComponentCategoryType.ActiveSkill)]
    public sealed class IncreaseSelfAttackParamsActiveSkillBlueprint : SkillBlueprint<IncreaseSelfAttackParamsActiveSkill, IncreaseSelfAttackParamsActiveSkillBlueprint>
    {
        public float attackPowerFactor;

        public float rechargeSpeedFactor;

        public float duration;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>The caster's own attack power and recharge speed rise by the skill's factors for its duration.</summary>
    public sealed class IncreaseSelfAttackParamsActiveSkillSystem(BattleWorld world) : FastAimSkillSystem<IncreaseSelfAttackParamsActiveSkill>(world)
    {
        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.IncreaseSelfAttackParams;

        /// <summary>
        /// With restartRecharge false, the end of the boost does not ask for a fresh recharge.
        /// </summary>
        protected override void Apply(int eId, ApplyActiveSkill apply, IncreaseSelfAttackParamsActiveSkill skill) =>
            SelfBoosts.Start(world, eId, skill.attackPowerFactor, skill.rechargeSpeedFactor, skill.duration, restartRecharge: false);
    }
}
