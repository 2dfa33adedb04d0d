/*
 * Holds the numbers of a Power Shot for PowerShotActiveSkillSystem, and answers for its kind, its
 * targets and its description.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The PowerShotActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Hits;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.PowerShotActiveSkill")]
public sealed class PowerShotActiveSkill : ComponentDescription<PowerShotActiveSkill>, IActiveSkillParameters
{
public float radius;
public float powerFactor;
public float speed;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.PowerShot;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

/// <summary>
/// Power is the one value in the text, so radius, speed and targets can change without being
/// reported.
/// </summary>
protected override bool Differs(PowerShotActiveSkill p, int step) => p.powerFactor != powerFactor;

/// <summary>
/// Uses SkillPower rather than HitPower; the system likewise takes its power from Strikes.Power
/// instead of its own formula.
/// </summary>
protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)));
}
