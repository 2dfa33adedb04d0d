/*
 * Carries the values of a burning field that waits for a unit, and describes its power and its
 * time.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The IncinerationActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Lingering;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.IncinerationActiveSkill")]
public sealed class IncinerationActiveSkill : ComponentDescription<IncinerationActiveSkill>, IActiveSkillParameters
{
/// <summary>
/// Copied unhalved into the missile's TriggerOnContact, so it is a distance of its own, independent
/// of the band's half width in xOffset.
/// </summary>
public float triggerRadius;
public float xOffset;
public float time;
public float powerFactor;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.IncinerationActiveSkill;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

/// <summary>
/// A change of trigger radius or band alone is no difference here, as Describe prints neither.
/// </summary>
protected override bool Differs(IncinerationActiveSkill p, int step) => p.time != time || p.powerFactor != powerFactor;

protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)), Seconds(WholeHalf(time)));
}
