/*
 * Carries the values of a missile strike on a band around the aim point.
 * BoltVolleyActiveSkillSystem takes the aim range, power, missile speed and targets of a cast from
 * here.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The BoltVolleyActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Strikes;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.BoltVolleyActiveSkill")]
public sealed class BoltVolleyActiveSkill : ComponentDescription<BoltVolleyActiveSkill>, IActiveSkillParameters
{
/// <summary>
/// Half the width of the band; the system doubles it for the aim range.
/// </summary>
public float xOffset;
public float powerFactor;
public float missileSpeed;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.BoltVolley;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

/// <summary>
/// Only the power counts, which is also the only value shown in the description.
/// </summary>
protected override bool Differs(BoltVolleyActiveSkill p, int step) => p.powerFactor != powerFactor;

protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)));
}
