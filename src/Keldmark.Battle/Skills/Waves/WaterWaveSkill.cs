/*
 * Carries the values of one Water Wave skill, compares two sets of them and words its description;
 * the system reads them when it sends the wave.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The WaterWaveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Waves;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.WaterWaveSkill")]
public sealed class WaterWaveSkill : ComponentDescription<WaterWaveSkill>, IActiveSkillParameters
{
public float xOffset;
public float powerFactor;
public float slowdownValue;
public float slowdownTime;
public float waveSpeed;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.WaterWave;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

/// <summary>
/// The slowdown strength counts as a difference although Describe shows only the power and the
/// slowdown time.
/// </summary>
protected override bool Differs(WaterWaveSkill p, int step) =>
    p.powerFactor != powerFactor || p.slowdownValue != slowdownValue || p.slowdownTime != slowdownTime;

protected override string Describe(DescriptionText d) => d.Fill(Text0(d.SkillPower(powerFactor)), Seconds(WholeHalf(slowdownTime)));
}
