/*
 * Carries the numbers of one Cloud Smoke skill and words its description.
 * CloudSmokeActiveSkillSystem builds two clouds from them with the same radius, duration and
 * targets; speedFactor goes to the slowing one, powerFactor to the boosting one.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using static Halvorn.Keldmark.Battle.Descriptions.DescriptionText;

// The CloudSmokeActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Battle.Skills.Clouds;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.CloudSmokeActiveSkill")]
public sealed class CloudSmokeActiveSkill : ComponentDescription<CloudSmokeActiveSkill>, IActiveSkillParameters
{
public float powerFactor;
public float radius;
/// <summary>
/// Distance from the caster to the clouds' centre: with 200, a caster at 500 places them at 300 if
/// its army is the enemy, otherwise at 700.
/// </summary>
public float xOffset;
public float duration;
public float speedFactor;
public TypesOfUnits.Type targets;

public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.CloudSmoke;

public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster) => targets;

/// <summary>
/// Also compares radius and targets, which the text does not show.
/// </summary>
protected override bool Differs(CloudSmokeActiveSkill p, int step) =>
    p.powerFactor != powerFactor || p.radius != radius || p.duration != duration || p.speedFactor != speedFactor || p.targets != targets;

protected override string Describe(DescriptionText d) =>
    d.Fill(Seconds(WholeHalf(duration)), Text0(Percent(1f - speedFactor)), Text0(Percent(powerFactor)));
}
