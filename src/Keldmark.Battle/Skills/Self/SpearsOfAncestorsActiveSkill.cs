/*
 * Carries the two factors and the duration of a boost to the caster's attack power and recharge
 * speed. SpearsOfAncestorsActiveSkillSystem passes all three to SelfBoosts.Start, and each of them
 * counts in Differs and has a slot in the description.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The SpearsOfAncestorsActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Self;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.SpearsOfAncestorsActiveSkill")]
public sealed class SpearsOfAncestorsActiveSkill : ComponentDescription<SpearsOfAncestorsActiveSkill>, IActiveSkillParameters
{
public float attackPowerFactor;
public float rechargeSpeedFactor;
public float duration;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.SpearsOfAncestors;

/// <summary>
/// Zero leaves the target union to the unit's other skill parameter components.
/// </summary>
public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => 0;

protected override bool Differs(SpearsOfAncestorsActiveSkill p, int step) =>
    p.attackPowerFactor != attackPowerFactor || p.rechargeSpeedFactor != rechargeSpeedFactor || p.duration != duration;

/// <summary>
/// The third slot gets half the duration as a bare number, so a duration of 5 is passed as 2.5.
/// </summary>
protected override string Describe(DescriptionText d) =>
    d.Fill(Percent(attackPowerFactor), Percent(rechargeSpeedFactor), duration * 0.5f);
}
