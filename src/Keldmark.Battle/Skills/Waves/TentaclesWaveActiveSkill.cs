/*
 * Carries the values of one Tentacles Wave skill, compares two sets of them and words its
 * description; the system reads them when it sends the wave.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The TentaclesWaveActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Waves;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.TentaclesWaveActiveSkill")]
public sealed class TentaclesWaveActiveSkill : ComponentDescription<TentaclesWaveActiveSkill>, IActiveSkillParameters
{
public float xOffset;
public float powerFactor;
public float stunTime;
public float waveSpeed;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.TentaclesWave;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

/// <summary>
/// A change of width, speed or targets alone does not count as a difference; the two values
/// compared are those Describe shows.
/// </summary>
protected override bool Differs(TentaclesWaveActiveSkill p, int step) => p.powerFactor != powerFactor || p.stunTime != stunTime;

protected override string Describe(DescriptionText d) => d.Fill(Text0(d.HitPower(powerFactor)), WholeHalf(stunTime));
}
