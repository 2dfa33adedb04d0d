/*
 * Holds the numbers of an Electric Dome for ElectricDomeActiveSkillSystem, and answers for its
 * kind, its targets and its description.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The ElectricDomeActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Lingering;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.ElectricDomeActiveSkill")]
public sealed class ElectricDomeActiveSkill : ComponentDescription<ElectricDomeActiveSkill>, IActiveSkillParameters
{
public float xOffset;
public float duration;
/// <summary>
/// The share of speed that remains, so a smaller value slows more; the text shows the loss instead.
/// </summary>
public float speedFactor;
public float speedEffectDuration;
public float powerFactor;
public float missileSpeed;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.ElectricDome;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

/// <summary>
/// Covers the four values in the text; offset, missile speed and targets are left out.
/// </summary>
protected override bool Differs(ElectricDomeActiveSkill p, int step) =>
    p.powerFactor != powerFactor || p.duration != duration || p.speedEffectDuration != speedEffectDuration || p.speedFactor != speedFactor;

/// <summary>
/// A speedFactor of 0.7 is shown as a loss of 0.3 turned into a percentage, and a
/// speedEffectDuration of 3 is halved to 1.5.
/// </summary>
protected override string Describe(DescriptionText d) =>
    d.Fill(Seconds(WholeHalf(duration)), Text0(d.SkillPower(powerFactor)), Percent(1f - speedFactor), SecondsText(Plain(speedEffectDuration * 0.5f)));
}
