/*
 * Carries one caster's Earthquake values, which EarthquakeSystem turns into a stunning missile and
 * Describe turns into the skill's text.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The Earthquake skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Strikes;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.Earthquake")]
public sealed class Earthquake : ComponentDescription<Earthquake>, IActiveSkillParameters
{
/// <summary>
/// Half the band's width: EarthquakeSystem doubles it for the aim, so 1.5 opens an aim of 3.
/// </summary>
public float xOffset;
public float powerFactor;
public float stunningTime;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.Earthquake;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

/// <summary>
/// Compares the two values that Describe prints; xOffset and targets do not appear in the text.
/// </summary>
protected override bool Differs(Earthquake p, int step) => p.powerFactor != powerFactor || p.stunningTime != stunningTime;

protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)), Seconds(WholeHalf(stunningTime)));
}
