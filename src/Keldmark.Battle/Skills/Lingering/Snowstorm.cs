/*
 * Carries the storm's values and describes them in one or two steps: the storm itself, then its
 * stun. StepCount, Differs and Describe share that split and must change together.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The Snowstorm skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Lingering;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.Snowstorm")]
public sealed class Snowstorm : ComponentDescription<Snowstorm>, IActiveSkillParameters
{
public float xOffset;
public float time;
/// <summary>
/// The share of speed left to a slowed unit; 0.6 is described as a loss of 0.4.
/// </summary>
public float speedFactor;
public float powerFactor;
public float stunningProbability;
public float stunningTime;
public TypesOfUnits.Type targets;
public float missileSpeed;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.Snowstorm;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

/// <summary>A second line for the stun when the storm can stun.</summary>
public override int StepCount => stunningProbability > 0f ? 2 : 1;

/// <summary>
/// Each step compares the values its own line prints, so a change of the stun's chance marks the
/// second line and leaves the first unmarked.
/// </summary>
protected override bool Differs(Snowstorm p, int step) => step == 0
    ? p.powerFactor != powerFactor || p.time != time || p.speedFactor != speedFactor
    : p.stunningProbability != stunningProbability || p.stunningTime != stunningTime;

protected override string Describe(DescriptionText d) => d.Step == 0
    ? d.Fill(Seconds(WholeHalf(time)), Percent(1f - speedFactor), Text0(d.SkillPower(powerFactor)))
    : d.Fill(Percent(stunningProbability), Seconds(WholeHalf(stunningTime)));
}
