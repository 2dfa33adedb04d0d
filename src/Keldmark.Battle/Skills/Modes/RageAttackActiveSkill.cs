/*
 * Carries the numbers of one rage. RageAttackActiveSkillSystem reads them once, when a rage
 * starts, and keeps the values it needs later in a RageAttackActiveSkillInfo, so the steps run
 * from that record.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The RageAttackActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Modes;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.RageAttackActiveSkill")]
public sealed class RageAttackActiveSkill : ComponentDescription<RageAttackActiveSkill>, IActiveSkillParameters
{
public float duration;
public float attackDuration;
public float cooldownDuration;
public float splashRadius;
/// <summary>
/// Time between two attacks of an attack step, set by the blueprint as 1 / attackSpeed.
/// </summary>
public float rechargeTime;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.RageAttack;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => 0;

/// <summary>
/// Compares the times only; a change of splashRadius alone does not count as a difference.
/// </summary>
protected override bool Differs(RageAttackActiveSkill p, int step) =>
    p.rechargeTime != rechargeTime || p.attackDuration != attackDuration || p.cooldownDuration != cooldownDuration || p.duration != duration;

/// <summary>
/// The order is attack, cooldown, whole duration, and the text's placeholders must follow it.
/// </summary>
protected override string Describe(DescriptionText d) =>
    d.Fill(Seconds(WholeHalf(attackDuration)), Seconds(WholeHalf(cooldownDuration)), Seconds(WholeHalf(duration)));
}
