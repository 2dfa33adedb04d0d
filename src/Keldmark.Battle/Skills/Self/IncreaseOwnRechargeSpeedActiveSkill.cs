/*
 * Carries the factor and duration of a boost to the caster's own recharge speed.
 * IncreaseSelfRechargeSpeedActiveSkillSystem hands both to SelfBoosts.Start, and they also decide
 * Differs and fill the description.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The IncreaseOwnRechargeSpeedActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Self;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.IncreaseOwnRechargeSpeedActiveSkill")]
public sealed class IncreaseOwnRechargeSpeedActiveSkill : ComponentDescription<IncreaseOwnRechargeSpeedActiveSkill>, IActiveSkillParameters
{
public float factor;
public float duration;

/// <summary>
/// SkillKinds.Of returns this for a caster with the component; it has to stay equal to the
/// SkillType of IncreaseSelfRechargeSpeedActiveSkillSystem, although the class name differs.
/// </summary>
public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.IncreaseSelfRechargeSpeed;

/// <summary>
/// The boost hits no other unit, so it adds nothing to the target union.
/// </summary>
public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => 0;

protected override bool Differs(IncreaseOwnRechargeSpeedActiveSkill p, int step) => p.factor != factor || p.duration != duration;

protected override string Describe(DescriptionText d) => d.Fill(Percent(factor), Seconds(WholeHalf(duration)));
}
