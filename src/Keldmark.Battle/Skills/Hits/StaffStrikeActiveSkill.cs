/*
 * Holds the numbers of a Staff Strike, including its own critical chance and power, for
 * StaffStrikeActiveSkillSystem. It implements IEcsAutoReset, so its numbers can be cleared through
 * Reset.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The StaffStrikeActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Hits;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.StaffStrikeActiveSkill")]
public sealed class StaffStrikeActiveSkill : ComponentDescription<StaffStrikeActiveSkill>, IActiveSkillParameters, IEcsAutoReset
{
public float width;
public float powerFactor;
/// <summary>
/// Added to whatever critical power the missile already has; it does not replace it. The same holds
/// for criticalProbability.
/// </summary>
public float criticalPowerFactor;
public float criticalProbability;
public float speedMissile;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.StaffStrike;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

/// <summary>
/// Compares all six fields, though the text shows just the power, so a difference may be reported
/// while the text's value stays the same.
/// </summary>
protected override bool Differs(StaffStrikeActiveSkill p, int step) =>
    p.width != width || p.powerFactor != powerFactor || p.criticalPowerFactor != criticalPowerFactor
    || p.criticalProbability != criticalProbability || p.speedMissile != speedMissile || p.targets != targets;

protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)));

/// <summary>
/// Puts the numeric parameters back to 0 so that earlier values do not carry over; a new numeric
/// field needs its own line here.
/// </summary>
public void Reset()
{
    width = 0;
    powerFactor = 0;
    criticalPowerFactor = 0;
    criticalProbability = 0;
    speedMissile = 0;
}
}
